/*
 * Shows the player's cash on the walk scene's panel and hands out references held by the dog, gold
 * and main screen managers. Awake makes the newest panel the world's Instance, Start subscribes
 * SetPlayerMoney to the record's money event and calls it once, and OnDestroy undoes both.
 * SetPlayerMoney reads the balance from the current log-in, writes it at once or types it out, and
 * pulses the text when the balance has risen. The forwarding properties look their target up at
 * each read, so they give null while its manager is absent.
 */
using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace Pawtrek.Game.UI.Travel;

/// <summary>
/// The panel of the walk scene, which also carries the player's cash balance; other parts reach the board's
/// drop areas and the main screen's counters through it.
/// </summary>
public sealed class TravelBg : Component
{
    public const float TypingSeconds = 1.2f, PulseScale = 1.5f, PulseSeconds = 0.2f;

    public static TravelBg? Instance { get => _instance.Value; private set => _instance.Value = value; }
    private static readonly WorldLocal<TravelBg?> _instance = new(static () => null);

    public Text? playerMoney;
    public Button? getCashButton;
    public Transform? sky, far, close, ground;
    public Image? cityBarImage;
    public Text? mapPlae;
    public GameObject? luckPlateRedPoint;
    /// <summary>
    /// The balance at the last refresh. It starts at 0, so the first positive balance pulses too.
    /// </summary>
    public double lastMoneyValue;

    private PlayDataManager? _record;
    private Action? _moneyChanged;

    public RecycleBin? Recycle => DogsManager.instance?.recycleBin;
    public StorageArea? StroageArea => DogsManager.instance?.storage;
    public ChangeDogArea? ChangeDogArea => DogsManager.instance?.changedogArea;
    public BuyDogManager? BuyDogManager => BuyDogManager.Instance;
    public Transform? TempPark => DogsManager.instance?.temporaryPark;
    /// <summary>
    /// Found by its path at each read; renaming an object along that path makes this null.
    /// </summary>
    public Transform? DogHouse => World.Find("MainCanvas/WindowMove/Board/DogHouse")?.Transform;
    public Text? GoldCountText => GameUiManager.Instance?.goldCountText;
    public Text? GetGoldBySec => GameUiManager.Instance?.getGoldBySec;
    public Text? ToDayRedMoney => GameUiManager.Instance?.toDayRedMoney;
    public Image? CityBarImage => cityBarImage ?? GameUiManager.Instance?.mapCityBar;
    public Text? MapPlae => mapPlae ?? GameUiManager.Instance?.mapCityName;
    public GameObject? LuckPlateRedPoint => luckPlateRedPoint ?? World.Find("MainCanvas/WindowMove/Board/FeatureButtons/LuckPlateBtn/RedPoint");
    public Text? CountDownText => GetGoldIconBehaviour.Instance?.countDownText;
    public GameObject? CanGet => GetGoldIconBehaviour.Instance?.canGetObj;
    public Button? TimeGetGoldBtn => GetGoldIconBehaviour.Instance?.OpenBtn;
    public Transform? Sky => sky;
    public Transform? Far => far;
    public Transform? Close => close;
    public Transform? Ground => ground;

    protected override void Awake()
    {
        // The newest panel wins: an older one still alive is destroyed with its whole object.
        if (Instance != null && Instance != this && !Instance.IsDestroyed) GameObject.Destroy(Instance.GameObject);
        Instance = this;
    }

    protected override void Start()
    {
        getCashButton?.OnClick.AddListener(() => GameUiManager.Instance?.OpenInsertUI(InsertUIName.MyWallet));
        _record = PlayDataManager.Instance;
        _moneyChanged = SetPlayerMoney;
        if (_record != null) _record.playerMoneyOnValueChange += _moneyChanged;
        SetPlayerMoney();
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the very record Start subscribed to, even if PlayDataManager.Instance
        // has changed since.
        if (_record != null && _moneyChanged != null) _record.playerMoneyOnValueChange -= _moneyChanged;
        // A replaced panel must not clear the Instance that already points to its successor.
        if (Instance == this) Instance = null;
    }

    public Transform? GetPlayerMoneyTran() => playerMoney?.Transform;

    public void SetPlayerMoney()
    {
        if (Instance == null || playerMoney == null) return;
        var login = CurrentLogin.Data;
        if (login == null)
        {
            // The main scene without a log-in has nothing to show; it goes back to the log-in.
            try { World.SceneManager.LoadScene(0); }
            catch (ArgumentException e) { Log.Warning("没有登录场景可以返回: " + e.Message); }
            return;
        }
        string prefix = LanguageLocalizationManager.GetString("¥");
        bool countingUp = SceneDataManager.IsInstantiated() && SceneDataManager.Instance!.isRedDogFenHong;
        if (countingUp)
        {
            // A typing tween still running would write over the exact text set next, so it is
            // stopped first.
            playerMoney.KillTweens();
            playerMoney.Content = prefix + login.GetCurrMoney(4).ToString("F4", CultureInfo.InvariantCulture);
        }
        else
        {
            playerMoney.TweenText(prefix + login.GetCurrMoney(2).ToString("F2", CultureInfo.InvariantCulture), TypingSeconds);
        }
        double balance = login.GetCurrMoney(0);
        var t = playerMoney.Transform;
        // Two yoyo loops take the scale to 1.5 and back, 0.2 seconds each way. A text already
        // tweening is left alone so pulses don't pile up, and the end sets the scale to exactly 1.
        if (!t.IsTweening() && balance > lastMoneyValue)
            t.TweenScale(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo).OnComplete(() => t.LocalScale = System.Numerics.Vector2.One);
        // Stored after a fall as well, so going from 5 to 3 and then to 4 pulses at the 4.
        lastMoneyValue = balance;
    }
}
