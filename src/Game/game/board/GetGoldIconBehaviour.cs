using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.Game.Board;

/// <summary>The free-gold button: counts down to the next gift the server allows, then takes it.</summary>
public sealed class GetGoldIconBehaviour : Component
{
    // A step is taken once a second has passed by this margin; only whole seconds of the clock are counted.
    private const double StepMargin = 0.05;

    public Text? countDownText;
    public GameObject? canGetObj;
    public Button? OpenBtn;
    public bool canGet;
    public long count;
    public double timer;
    public DateTime currentFrameTime;

    private DateTime Clock() => World.Now;

    public static GetGoldIconBehaviour Build(Transform parent)
    {
        var button = GameUi.IconButton(parent, "GetGoldIcon", "icon/coin", new Vector2(96, 96), Palette.Gold);
        var icon = button.GameObject.AddComponent<GetGoldIconBehaviour>();
        icon.OpenBtn = button;
        var ready = GameUi.Picture(button.Transform, "CanGet", "ui/glow", new Vector2(120, 120), Palette.Gold.WithAlpha(0.5f));
        ready.Transform.SetAsFirstSibling();
        icon.canGetObj = ready.GameObject;
        var chip = GameUi.Picture(button.Transform, "CountDown", "ui/chip", new Vector2(110, 36), Palette.Chip);
        chip.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 2));
        icon.countDownText = GameUi.Label(chip.Transform, "Text", "00:00", new Vector2(110, 36), GameUi.SmallSize, Color.White, bold: true, shadow: true);
        icon.countDownText.Wrap = false;
        button.OnClick.AddListener(icon.Get);
        icon.Show();
        return icon;
    }

    public static GetGoldIconBehaviour? Instance { get => _instance.Value; private set => _instance.Value = value; }
    private static readonly WorldLocal<GetGoldIconBehaviour?> _instance = new(static () => null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public long DownCount
    {
        get => count;
        set
        {
            count = value;
            canGet = value <= 0;
            if (!canGet) currentFrameTime = Clock();
            if (countDownText != null) countDownText.Content = GlobalConfig.TimeConvert(Math.Max(count, 0));
            Show();
        }
    }

    private void Show()
    {
        canGetObj?.SetActive(canGet);
        countDownText?.Transform.Parent?.GameObject.SetActive(!canGet);
    }

    protected override void Update()
    {
        if (canGet) return;
        timer += World.Time.DeltaTime;
        if (timer - 1 < StepMargin) return;
        var now = Clock();
        long elapsed = (long)(now - currentFrameTime).TotalSeconds;
        currentFrameTime = now;
        count -= elapsed;
        if (countDownText != null) countDownText.Content = GlobalConfig.TimeConvert(Math.Max(count, 0));
        timer = 0;
        if (count <= 0)
        {
            canGet = true;
            Show();
        }
    }

    public void Get()
    {
        if (!canGet) return;
        new CGGetFreeGold().AddMessageEvent(data => OnAnswer(data as GCGetFreeGold)).SendMessage(false, 5000);
    }

    private void OnAnswer(GCGetFreeGold? answer)
    {
        if (answer == null) return;
        if (answer.result)
        {
            GameUiManager.Instance?.OpenDialog(LanguageLocalizationManager.GetString("领取成功"), LanguageLocalizationManager.GetString("恭喜获得"),
                answer.gold, () => Collected(answer), null, "确定", -1, DialogUIName.GetGoldWindow);
            PlayDataManager.Instance?.SetGold(answer.currentGold);
        }
        DownCount = answer.surplusTime;
    }

    private void Collected(GCGetFreeGold answer)
    {
        if (PlayDataManager.Instance is { } record)
            record.PlayerData.lastGetGoldTime = DateTime.Now.ToString("yyyy/M/d H:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        DownCount = answer.surplusTime;
        // The button counts again even when the server said there is nothing to wait for.
        canGet = false;
        Show();
        GameUiManager.Instance?.GetDialogUiScript<DialogUiBase>(DialogUIName.GetGoldWindow)?.CloseDialog();
        PlayDataManager.Instance?.SetGold(answer.currentGold);
    }

    /// <summary>Whether the day of the month differs from that of the last collection.</summary>
    public bool IsTodyFirstGet()
    {
        var last = PlayDataManager.Instance?.PlayerData.lastGetGoldTime ?? PlayerData.NeverTime;
        return !DateTime.TryParse(last, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var when)
               || when.Day != DateTime.Now.Day;
    }
}
