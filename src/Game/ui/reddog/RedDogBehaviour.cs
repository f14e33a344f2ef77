using System.Collections;
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Singleton;
using SVFramework;

namespace Pawtrek.Game.UI.RedDog;

public enum CountState
{
    notStart = 0,
    couting = 1,
    requesting = 2,
    over = 3,
}

/// <summary>
/// The timed dividend dog: counts its cash up on the board dog and on the walking dog in steps of 0.1 s of
/// real time, shows the part not yet settled in the balance, and asks the server to settle when the time is
/// up — again every 5 s until an answer comes. At most one lives: a newer one replaces the older.
/// </summary>
public sealed class RedDogBehaviour : TravelSingle<RedDogBehaviour>
{
    public const double RequestRetrySeconds = 5;
    public const float StepSeconds = 0.1f;

    public double allCanGetMoney;
    public double getMoneyBySec;
    public long productTime;
    public long count;
    public DateTime starTime;
    public DogItem? redDog;
    public Text? mergeDogCountDownText;
    public Text? walkRedDogCountDownText;
    public Text? walkGetDogMoney;
    public double currHaveReceiveNum;
    public double avgAdd;
    public double addMoney;
    public double lastAddMoney;
    public double addMoneyTimer;
    public double countStartTime;
    public double countCurrTime;
    public float timeOutTimer;
    public CountState currCountState = CountState.notStart;
    public Text? currWalkDogMoney;

    private Routine? _counting;
    private static readonly WaitForSecondsRealtime Step = new(StepSeconds);

    public double Money => allCanGetMoney;
    public long Count => count;
    public Text? MergeDogCountDownText => mergeDogCountDownText;
    public Text? WalkRedDogCountDownText => walkRedDogCountDownText;
    public Text? WalkGetDogMoney => walkGetDogMoney;

    /// <summary>The money line as the player sees it now: what the dog has counted so far.</summary>
    public double CountedMoney => currHaveReceiveNum + addMoney;

    /// <summary>The one in the scene, made there the first time a dividend dog arrives.</summary>
    public static RedDogBehaviour Ensure() => Instance ?? new GameObject("RedDogBehaviour").AddComponent<RedDogBehaviour>();

    protected override void Awake()
    {
        foreach (var older in World.FindComponents<RedDogBehaviour>(includeInactive: true))
            if (older != this) GameObject.Destroy(older.GameObject);
        base.Awake();
    }

    /// <summary>Starts a dividend dog: the walking dog becomes the red dog with its labels, and the count begins.</summary>
    public void Init(double money, double getMoneyBySec, long productTime, long waitTime, DogItem? redDog, DateTime starTime)
    {
        StopRoutine(_counting);
        count = waitTime;
        this.starTime = starTime;
        allCanGetMoney = money;
        this.getMoneyBySec = getMoneyBySec;
        this.redDog = redDog;
        this.productTime = productTime;
        currHaveReceiveNum = addMoney = lastAddMoney = 0;
        currCountState = CountState.notStart;

        var board = DogsManager.instance;
        if (board != null)
        {
            board.CleaWalkDog();
            var walking = board.ChangeSpecialDog(SpecialDogType.RedDog);
            if (walking != null) AttachWalkLabels(walking.Transform);
        }
        StartCount();
    }

    private void AttachWalkLabels(Transform walking)
    {
        var labels = WalkingRedDog.Build(walking);
        walkRedDogCountDownText = labels.CountDown;
        walkGetDogMoney = labels.Money;
        labels.Click.OnClick.RemoveAllListeners();
        labels.Click.OnClick.AddListener(() => GameUiManager.Instance?.OpenDialog(DialogUIName.CheckReding));
    }

    public void StartCount()
    {
        timeOutTimer = 0;
        if (count < 0)
        {
            OverCount();
            return;
        }
        // Two lines, so the label fits beside the walking dog in every language.
        string prefix = LanguageLocalizationManager.GetString("分红中") + "\n" + LanguageLocalizationManager.GetString("¥");
        double toEarn = getMoneyBySec * count;
        double earned = allCanGetMoney - toEarn;
        currCountState = CountState.couting;
        StopRoutine(_counting);
        _counting = StartRoutine(AddMoneyText(walkGetDogMoney, earned, toEarn, count, prefix, OverCount));
    }

    private double Now => World.Time.UnscaledTime;

    private IEnumerator AddMoneyText(Text? label, double earned, double toEarn, double duration, string prefix, Action end)
    {
        addMoneyTimer = 0;
        addMoney = lastAddMoney = 0;
        avgAdd = duration > 0 ? toEarn / duration : 0;
        SetFenHong(true);
        var login = CurrentLogin.Data;
        if (login != null)
        {
            // The balance is the server's plus what this dog has counted; a recount starts from the server's part.
            double settled = login.currentMoney - login.fakerAddMoney;
            login.fakerAddMoney = earned;
            login.SetCurrMoney(settled);
        }
        countStartTime = countCurrTime = Now;
        currHaveReceiveNum = earned;
        ShowMoney(label, prefix);
        ShowCountDown(duration);

        while (addMoneyTimer < duration)
        {
            lastAddMoney = addMoney;
            yield return Step;
            countCurrTime = Now;
            // Measured from the start, so a stall or time in the background is counted, not lost.
            addMoneyTimer = Math.Min(countCurrTime - countStartTime, duration);
            addMoney = addMoneyTimer * avgAdd;
            ShowMoney(label, prefix);
            login = CurrentLogin.Data;
            if (login != null)
            {
                login.fakerAddMoney = currHaveReceiveNum + addMoney;
                login.AddCurrMoney(addMoney - lastAddMoney);
            }
            ShowCountDown(duration - addMoneyTimer);
        }
        ShowMoney(label, prefix);
        Log.Error("show total money" + (CurrentLogin.Data?.currentMoney ?? 0).ToString("F2", CultureInfo.InvariantCulture)
            + "\nred money" + CountedMoney.ToString("F4", CultureInfo.InvariantCulture));
        ShowCountDown(0);
        _counting = null;
        end();
    }

    private void ShowMoney(Text? label, string prefix)
    {
        if (label != null) label.Content = prefix + CountedMoney.ToString("F4", CultureInfo.InvariantCulture);
    }

    private void ShowCountDown(double left)
    {
        var text = GlobalConfig.TimeConvert((float)Math.Max(0, left));
        if (mergeDogCountDownText != null) mergeDogCountDownText.Content = text;
        if (walkRedDogCountDownText != null) walkRedDogCountDownText.Content = text;
    }

    // Only an existing state is told: asking for the instance would make one, and with it a second log-in state.
    private static void SetFenHong(bool counting)
    {
        if (SceneDataManager.IsInstantiated()) SceneDataManager.Instance!.isRedDogFenHong = counting;
    }

    public void OverCount()
    {
        StopRoutine(_counting);
        currCountState = CountState.requesting;
        timeOutTimer = 0;
        SetFenHong(false);
        new CGGetRedReward().AddMessageEvent(OnSettled).SendMessage(false, 5000);
    }

    protected override void Update()
    {
        if (currCountState != CountState.requesting) return;
        timeOutTimer += World.Time.UnscaledDeltaTime;
        if (timeOutTimer < RequestRetrySeconds) return;
        timeOutTimer = 0;
        OverCount();
    }

    private void OnSettled(GCData data)
    {
        if (data is not GCGetRedReward answer) return;
        // A late answer to a request sent again finds the dog already settled: the first answer did the work.
        if (currCountState == CountState.over && redDog == null) return;
        currCountState = CountState.over;
        if (answer.result)
        {
            Settled(answer);
            return;
        }
        if (string.IsNullOrEmpty(answer.timeDivideInfo))
        {
            Log.Error("timeDivideInfo为空且返回为false");
            return;
        }
        var info = timeDivideDogInfo.FromText(answer.timeDivideInfo);
        if (info == null) return;
        count = info.waitTime;
        productTime = info.productTime / 1000;
        starTime = info.GetStartTime();
        StartCount();
    }

    private void Settled(GCGetRedReward answer)
    {
        StopRoutine(_counting);
        RedDogParts.BackToBoard();
        var ui = GameUiManager.Instance;
        ui?.CloseDialogObj(DialogUIName.GetRedDog);
        ui?.OpenDialog(DialogUIName.RedDone, allCanGetMoney, null);
        var board = DogsManager.instance;
        if (board != null)
        {
            board.cantChange = false;
            board.ChangeDog(PlayDataManager.Instance?.PlayerData.highestDogLevel ?? 1, false);
        }
        if (redDog != null && !redDog.IsDestroyed)
        {
            GameObject.Destroy(redDog.GameObject);
            Log.Info("分红狗 已经消毁！！");
        }
        redDog = null;
        mergeDogCountDownText = walkRedDogCountDownText = walkGetDogMoney = null;
        var login = CurrentLogin.Data;
        if (login != null)
        {
            login.fakerAddMoney = 0;
            login.SetCurrMoney(answer.currentMoney);
        }
        Log.Error("Actually total money" + (login?.currentMoney ?? 0).ToString("F2", CultureInfo.InvariantCulture)
            + "\nred money" + allCanGetMoney.ToString("F4", CultureInfo.InvariantCulture));
    }
}

/// <summary>The labels of the walking red dog: its countdown, its money, and the picture a click opens it by.</summary>
public static class WalkingRedDog
{
    public sealed record Labels(Text CountDown, Text Money, Button Click);

    public static Labels Build(Transform walking)
    {
        var holder = UiFactory.Fill(walking, "Labels");
        var click = GameUi.Picture(holder, "SpecialRedDogImage", "ui/glow", new Vector2(180, 180), Color.Clear, raycast: true);
        click.Color = Color.Clear;
        var button = click.GameObject.AddComponent<Button>();
        button.TargetGraphic = click;

        // Beside the dog, on the strip: above it lies the city bar, below it the board.
        var timer = GameUi.Picture(holder, "CountDownTimeUIItem", "ui/chip", new Vector2(120, 40), Palette.Chip);
        timer.Transform.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 34));
        var countDown = GameUi.Label(timer.Transform, "Text", "00:00", new Vector2(120, 40), 24, Color.White, bold: true, shadow: true);
        countDown.Wrap = false;

        var moneyBg = GameUi.Picture(holder, "MoneyBg", "ui/dialog", new Vector2(220, 80), Palette.Cash);
        moneyBg.Color = Palette.Cash;
        moneyBg.Transform.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, -36));
        var money = GameUi.Label(moneyBg.Transform, "Text", "", new Vector2(210, 76), 24, Color.White, bold: true, shadow: true);
        money.Wrap = false;
        money.MinFontSize = 20;
        return new Labels(countDown, money, button);
    }
}
