using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using SorvikGames.Singleton;

namespace Pawtrek.Game.UI.Window;

/// <summary>
/// The one owner of the main scene's screen structure: the main layer, the page layer and the dialog layer
/// (with the guide layer on top). Callers never make windows themselves; they ask here by name. Dialogs are
/// made on first use and kept; work that must show a dialog waits on the window-close queue until the
/// dialogs on screen are closed.
/// </summary>
public sealed partial class GameUiManager : TravelSingle<GameUiManager>
{
    public Dictionary<InsertUIName, GameObject> insertUIDic = new();
    public Dictionary<DialogUIName, string> diaLogUIDicPath = new();
    public Dictionary<DialogUIName, GameObject> dialogUIObj = new();

    public Canvas? mainCanvas;
    public Canvas? _pageCanvas;
    public Canvas? dialogCanvas;
    public Canvas? guideCanvas;
    public Transform? mainOutPos;
    public Transform? pageInPos;

    public Text? goldCountText;
    public Text? getGoldBySec;
    public Text? toDayRedMoney;
    public Image? mapCityBar;
    public Text? mapCityName;
    public Button? debugBtn;

    public List<Sprite> wechatIcon = new();
    public List<Sprite> rankBg = new();
    public List<Sprite> UnlockCitySprites = new();
    public List<Sprite> SpecialDogRewardDialogImageIcon = new();

    public Transform? _mainMove;
    public Transform? _pageMove;
    public Image? _dialogBlackground;
    public GameObject? _normalTitle;
    public Text? _normalTitleText;
    public GameObject? _specialTitle;
    /// <summary>The running page slide-in; page requests wait for it to end.</summary>
    public Tween PageTweener;
    /// <summary>The walk-scene panel of the main screen.</summary>
    public GameObject? travelBg;
    public Queue<Action>? windowCloseQueue;

    private PlayDataManager? _record;

    public Text? ToDayRedMoney => toDayRedMoney;
    public Canvas? DialogCanvas => dialogCanvas;
    public Canvas? MainCanvas => mainCanvas;
    public Canvas? GuideCanvas => guideCanvas;
    public Canvas? PageCanvas => _pageCanvas;
    public Image? DialogBackGround => _dialogBlackground;
    public GameObject? NormalTitle => _normalTitle;
    public GameObject? SpecialTitle => _specialTitle;
    public Transform? MainMove => _mainMove;
    public Transform? PageMove => _pageMove;
    public Text? NormalTitleText => _normalTitleText;
    public Vector2 MainOutPos => mainOutPos?.Position ?? Vector2.Zero;
    public Vector2 PageInPos => pageInPos?.Position ?? Vector2.Zero;
    public IReadOnlyDictionary<DialogUIName, GameObject> DialogDic => dialogUIObj;
    public IReadOnlyDictionary<InsertUIName, GameObject> PageDic => insertUIDic;
    public Image? MapCityBar => mapCityBar;
    public Text? MapCityName => mapCityName;

    /// <summary>Called once when the main scene has loaded.</summary>
    public void Init()
    {
        windowCloseQueue = new Queue<Action>();
        diaLogUIDicPath = DialogCatalog.Paths.ToDictionary(e => e.Name, e => e.Path);

        _dialogBlackground = dialogCanvas?.GameObject.Find("BlackGround")?.GetComponent<Image>();
        _mainMove = mainCanvas?.Transform.Find("WindowMove");
        _pageMove = _pageCanvas?.Transform.Find("WindowMove");
        _normalTitle = _pageMove?.Find("NormalPageTitle")?.GameObject;
        _specialTitle = _pageMove?.Find("SpecialPageTitle")?.GameObject;
        _normalTitleText = _normalTitle?.Find("TitleText")?.GetComponent<Text>();

        dialogCanvas?.GameObject.SetActive(false);

        insertUIDic.Clear();
        if (_pageMove != null)
        {
            foreach (var child in _pageMove.Children)
            {
                var page = child.GameObject.GetComponent<InsertUIBase>();
                if (page == null) continue;
                if (!insertUIDic.TryAdd(page.insertUiName, child.GameObject))
                    Log.Error("Two pages carry " + page.insertUiName + ": " + child.Path);
            }
        }
        CloseAllPage();
        _pageCanvas?.GameObject.SetActive(false);

        Unsubscribe();
        _record = PlayDataManager.Instance;
        if (_record != null)
        {
            _record.playHighestDogActionOnValueChange += QueueNewDogDialog;
            _record.playerDogsCountOnValueChange += RefreshGoldShowText;
            _record.playerCoinOnValueChange += RefreshAmountGoldText;
        }
        RefreshGoldShowText();
        RefreshAmountGoldText();

        travelBg = _mainMove?.Find("TravelBg")?.GameObject;

        try
        {
            debugBtn?.GameObject.SetActive(CurrentLogin.Data?.auth == 1);
        }
        catch (Exception)
        {
            Log.Error("LoadError");
            World.SceneManager.LoadScene(0);
            throw;
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // A second Init must not double every refresh.
    private void Unsubscribe()
    {
        if (_record == null) return;
        _record.playHighestDogActionOnValueChange -= QueueNewDogDialog;
        _record.playerDogsCountOnValueChange -= RefreshGoldShowText;
        _record.playerCoinOnValueChange -= RefreshAmountGoldText;
    }

    // One method, so that a second new level while the first waits does not queue the dialog twice.
    private void QueueNewDogDialog() => QueueAction(OpenNewDogDialog);

    private void OpenNewDogDialog() => OpenDialog(DialogUIName.GetNewDog);

    // ----- the window-close queue -----

    /// <summary>Runs the action now, or after the dialogs on screen have closed.</summary>
    public void QueueAction(Action? action)
    {
        if (action == null) return;
        if (HaveOtherDialogOpen() > 0) AddWindowAction(action);
        else action();
    }

    public void AddWindowAction(Action action)
    {
        windowCloseQueue ??= new Queue<Action>();
        if (windowCloseQueue.Contains(action)) return;
        windowCloseQueue.Enqueue(action);
    }

    /// <summary>Each closed dialog lets one waiting action out.</summary>
    internal void RunNextWindowAction()
    {
        if (windowCloseQueue == null || windowCloseQueue.Count == 0) return;
        var next = windowCloseQueue.Dequeue();
        next?.Invoke();
    }

    public int HaveOtherDialogOpen()
    {
        int open = 0;
        foreach (var d in dialogUIObj.Values) if (!d.IsDestroyed && d.ActiveSelf) open++;
        return open;
    }

    // ----- pages -----

    public void OpenInsertUI(InsertUIName name)
    {
        if (insertUIDic.TryGetValue(name, out var page) && page.GetComponent<InsertUIBase>() is { } p) p.Open();
        else Log.Error("找不到该窗口");
    }

    public void CloseInsertUi()
    {
        if (PageTweener.IsPlaying) return;
        if (_mainMove == null || _pageMove == null) return;
        _mainMove.Position = MainOutPos;
        _pageMove.TweenMove(PageInPos, SVFramework.GlobalConfig.PageCanvasOutSpeed).OnComplete(() =>
        {
            _pageCanvas?.GameObject.SetActive(true);
            CloseAllPage();
        });
        _mainMove.TweenMove(Vector2.Zero, SVFramework.GlobalConfig.MainCanvasInSpeed);
    }

    public void CloseAllPage()
    {
        foreach (var page in insertUIDic.Values) if (!page.IsDestroyed) page.SetActive(false);
    }
}
