using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>The buy button: shows the dog on sale and its price, buys it, and offers gold for an ad when gold is short.</summary>
public sealed class BuyDogManager : Component
{
    private static readonly WorldLocal<BuyDogManager?> _instance = new(static () => null);

    /// <summary>The current game's buy button, while its scene is loaded.</summary>
    public static BuyDogManager? Instance { get => _instance.Value; private set => _instance.Value = value; }

    /// <summary>
    /// Seconds after which a buy with no answer frees the button again. The transport gives up after five;
    /// past that the answer is not coming.
    /// </summary>
    public const float AnswerTimeout = 6f;
    public const float BounceScale = 1.2f;
    public const float BounceTime = 0.15f;

    public Image? dogImage;
    public Text? dogLevelText;
    public Text? dogPriceText;
    public Button? button;
    public double dogPrice;
    public int doglevel = 1;
    public bool canBuy = true;
    public bool inBuyInterval;

    private bool _wired;
    private float _waiting = -1;
    private Action? _bounceDone;

    /// <summary>Plays a reward ad for a place and runs the action when it paid; the ads feature connects it.</summary>
    public static Action<string, Action>? PlayRewardAd { get => _playRewardAd.Value; set => _playRewardAd.Value = value; }
    private static readonly WorldLocal<Action<string, Action>?> _playRewardAd = new(static () => null);
    public const string GoldNotEnoughAdTag = "goldNotEnough";

    public double DogPrice
    {
        get => dogPrice;
        set => SetPrice(value);
    }

    public void SetPrice(double price)
    {
        dogPrice = price;
        RefreshBuyDogButton();
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) GameObject.Destroy(Instance);
        Instance = this;
        _bounceDone = () => inBuyInterval = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Runs each time the main scene takes a log-in answer; the click and the wobble are set up once.</summary>
    public void Init()
    {
        canBuy = true;
        if (!_wired)
        {
            _wired = true;
            button?.OnClick.AddListener(BuyDog);
            Transform.LocalRotation = 0;
            // The wobble only draws the eye; while nobody plays it keeps the beat of the other decorations.
            GameObject.AmbientMotion = true;
            StartRoutine(Wobble());
        }
        RefreshBuyDogButton();
    }

    private System.Collections.IEnumerator Wobble()
    {
        var pause = new WaitForSeconds(GlobalConfig.ButButtonWaitTime);
        var shake = new WaitForSeconds(GlobalConfig.ButButtonRotateTime);
        while (true)
        {
            Transform.TweenShakeRotation(GlobalConfig.ButButtonRotateTime, 20, 10, 90);
            yield return shake;
            Transform.LocalRotation = 0;
            yield return pause;
        }
    }

    public void RefreshBuyDogButton()
    {
        var record = PlayDataManager.Instance;
        doglevel = BuyRules.BuyableLevel(record?.PlayerData.highestDogLevel ?? 1);
        if (dogPriceText != null) dogPriceText.Content = BuyRules.PriceText(dogPrice);
        if (dogLevelText != null) dogLevelText.Content = doglevel.ToString();
        if (dogImage != null) dogImage.Sprite = DogsManager.GetDogSpriteByLevel(doglevel);
    }

    protected override void Update()
    {
        if (_waiting < 0) return;
        _waiting += World.Time.DeltaTime;
        if (_waiting >= AnswerTimeout)
        {
            Log.Warning("购买无应答,按钮恢复");
            _waiting = -1;
            canBuy = true;
        }
    }

    public void BuyDog()
    {
        var board = DogsManager.instance;
        var record = PlayDataManager.Instance;
        if (board == null || record == null) return;
        bool busy = !canBuy || inBuyInterval || board.IsMergeDog() || board.IsMergeDogQueue;
        switch (BuyRules.Check(busy, dogPrice, record.PlayerData.coin, board.HaveEmptyPark()))
        {
            case BuyRefusal.Busy:
                return;
            case BuyRefusal.GoldShort:
                TipsManager.Instance?.ShowTips(BuyRules.GoldShortTip, true);
                NotEnoughGold();
                return;
            case BuyRefusal.BoardFull:
                TipsManager.Instance?.ShowTips(BuyRules.BoardFullTip, true);
                return;
        }
        canBuy = false;
        _waiting = 0;
        if (BoardSettings.IsOpenMergeByClient())
        {
            board.QueueSendMessage(3);
            return;
        }
        int level = doglevel;
        new CGBuyDog(level, record.GetDogCount()).AddMessageEvent(data => OnBuyAnswer(level, data as GCBuyDog)).SendMessage(false, 5000);
    }

    private void OnBuyAnswer(int level, GCBuyDog? answer)
    {
        _waiting = -1;
        var board = DogsManager.instance;
        if (answer != null && board != null)
        {
            if (!answer.accord) board.CantMatchServer(answer.dogList);
            else if (answer.result)
            {
                PlayDataManager.Instance?.SetGold(answer.currentGold);
                board.AddDog(level, -1);
                DogPrice = answer.nextPrice;
            }
            else if (!string.IsNullOrEmpty(answer.tip))
            {
                TipsManager.Instance?.ShowTips(answer.tip, true);
                if (answer.tip == BuyRules.ServerGoldShortTip) NotEnoughGold();
            }
        }
        canBuy = true;
        inBuyInterval = true;
        Transform.TweenScale(BounceScale, BounceTime).SetLoops(2, LoopType.Yoyo).OnComplete(_bounceDone!);
    }

    /// <summary>Offers the gold of a stretch of production for watching an ad.</summary>
    public void NotEnoughGold()
    {
        var record = PlayDataManager.Instance;
        var board = DogsManager.instance;
        var ui = GameUiManager.Instance;
        if (record == null || board == null || ui == null) return;
        int sec = TemplateManager.GetData<DogGoldObject>(record.PlayerData.highestDogLevel)?.watchAdGetGold ?? 0;
        double gold = board.GetDogInSec(sec);
        var des = string.Format(LanguageLocalizationManager.GetString("立刻获得"), BuyRules.OfferHours(sec));
        ui.OpenDialog(LanguageLocalizationManager.GetString("金币不足"), des, gold, () => OfferAd(gold), null, "看视频获取金币", -1, DialogUIName.GetGoldWindow);
    }

    private void OfferAd(double gold)
    {
        var record = PlayDataManager.Instance;
        if (record == null) return;
        if (record.PlayerData.todaySurplusAdNum <= 0)
        {
            TipsManager.Instance?.ShowTips(BuyRules.NoAdsLeftTip, true);
            return;
        }
        if (PlayRewardAd == null)
        {
            Log.Warning("No reward ad is connected; the gold offer waits for the ads feature");
            return;
        }
        PlayRewardAd(GoldNotEnoughAdTag, () => new CGAdGetGold().AddMessageEvent(data => OnAdGold(gold, data as GCAdGetGold)).SendMessage(false, 5000));
    }

    private static void OnAdGold(double shownGold, GCAdGetGold? answer)
    {
        var record = PlayDataManager.Instance;
        if (answer == null || record == null) return;
        // The server pays nothing when the day's ads are used up or the ad was not confirmed; saying
        // "collected" over an unchanged balance would be a failure told as a success.
        if (answer.gold > 0)
            GameUiManager.Instance?.OpenDialog(LanguageLocalizationManager.GetString("领取成功"), LanguageLocalizationManager.GetString("恭喜获得"),
                shownGold, null, null, "确定", -1, DialogUIName.GetGoldWindow);
        else
            TipsManager.Instance?.ShowTips(answer.todaySurplusAdNum <= 0 ? BuyRules.NoAdsLeftTip : BuyRules.RewardRefusedTip, true);
        record.SetGold(answer.currentGold);
        SorvikGames.ad.AdCounters.Apply(answer);
    }
}
