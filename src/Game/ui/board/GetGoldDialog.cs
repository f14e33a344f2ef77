using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Board;

/// <summary>
/// The common gold dialog: title, description, the gold, a picture and one action; when the action is a
/// video it also tells how many ads are left today.
/// </summary>
[GameDialog(DialogUIName.GetGoldWindow, GlobalConfig.GetGold, "恭喜获得")]
public sealed class GetGoldDialog : DialogUiBase
{
    // The close button appears late so a hasty tap goes to the offer; it works from the start all the same.
    public const float CloseShowDelay = 1f;

    public Button? okBtn;
    public Button? closeBtn;
    public Text? titleText;
    public Text? desText;
    public Text? goldText;
    public Text? surPlusAdCount;
    public Text? buttonText;
    public readonly List<Sprite?> luckPlateSprites = new();
    public Image? rewardImage;
    public float timer = 1;

    private Action? _buttonOnClick;
    private Action? _closeBtnOnClick;
    private PlayDataManager? _record;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetGoldDialog", "", 640);
        var d = frame.Root.AddComponent<GetGoldDialog>();
        d.dialogUiName = DialogUIName.GetGoldWindow;
        d.titleText = frame.Title;
        d.closeBtn = frame.Close;
        foreach (var name in new[] { "icon/coin", "icon/plate", "icon/giftbox", "icon/cash" }) d.luckPlateSprites.Add(GameUi.Sprite(name));

        d.desText = GameUi.Label(frame.Content, "Des", "", new Vector2(DialogFrame.Width - 64, 80), GameUi.BodySize, Palette.Ink);
        d.desText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 4));
        var glow = GameUi.Picture(frame.Content, "Glow", "ui/glow", new Vector2(220, 220), Palette.Gold.WithAlpha(0.4f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 76));
        d.rewardImage = GameUi.Picture(frame.Content, "RewardImage", "icon/coin", new Vector2(150, 150), Palette.Gold);
        d.rewardImage.PreserveAspect = true;
        d.rewardImage.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110));
        var row = BoardDialogParts.GoldRow(frame.Content, "GoldChip", new Vector2(0, 284));
        d.goldText = row.Amount;
        d.surPlusAdCount = GameUi.Label(frame.Content, "SurPlusAdCount", "", new Vector2(DialogFrame.Width - 64, 40), GameUi.SmallSize, Palette.Ink);
        d.surPlusAdCount.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -112));
        d.okBtn = GameUi.PrimaryButton(frame.Content, "Button", "", new Vector2(420, 100), d.OnOk);
        d.okBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        d.buttonText = d.okBtn.GameObject.Find("Text")?.GetComponent<Text>();
        frame.Close.OnClick.AddListener(d.OnClose);
        return frame.Root;
    }

    protected override void Start()
    {
        _record = PlayDataManager.Instance;
        if (_record != null) _record.playerWatchAd += RefreshAdCount;
        RefreshAdCount();
    }

    protected override void OnDestroy()
    {
        if (_record != null) _record.playerWatchAd -= RefreshAdCount;
    }

    public override void OpenDialog(string title, string des, double gold, Action? buttonOnClick, Action? closeBtnOnClick,
        string buttonText, int type, bool needShowAdSurPlus)
    {
        OpenDialogAnimation();
        Init(title, des, gold, buttonOnClick, closeBtnOnClick, buttonText, type);
    }

    public void Init(string title, string des, double gold, Action? buttonOnClick, Action? closeBtnOnClick, string buttonText, int type)
    {
        surPlusAdCount?.GameObject.SetActive(buttonText.Contains("视频", StringComparison.Ordinal));
        if (type != -1 && rewardImage != null && type >= 0 && type < luckPlateSprites.Count) rewardImage.Sprite = luckPlateSprites[type];
        _closeBtnOnClick = closeBtnOnClick;
        _buttonOnClick = buttonOnClick;
        if (this.buttonText != null)
        {
            this.buttonText.Content = LanguageLocalizationManager.GetString(buttonText);
            this.buttonText.FontSize = GameUi.ButtonTextSize;
            GameUi.FitOneLine(this.buttonText, 388);
        }
        if (titleText != null)
        {
            titleText.GameObject.SetActive(title != "");
            titleText.Content = title;
            titleText.FontSize = GameUi.TitleSize;
            GameUi.FitOneLine(titleText, DialogFrame.Width - 180);
        }
        if (desText != null) desText.Content = des;
        if (goldText != null) goldText.Content = GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(gold));
        Transform.SetAsLastSibling();
        RefreshAdCount();
    }

    public override void OpenDialogAnimation()
    {
        var closeImage = closeBtn?.GameObject.GetComponent<Image>();
        if (closeImage != null) closeImage.Alpha = 0;
        base.OpenDialogAnimation();
        closeImage?.TweenFade(1f, GlobalConfig.DialogOpenSpeed).SetDelay(CloseShowDelay);
    }

    protected override void Update()
    {
        timer -= World.Time.DeltaTime;
        if (timer > 0) return;
        timer = 1;
        RefreshAdCount();
    }

    public void RefreshAdCount()
    {
        if (surPlusAdCount == null) return;
        surPlusAdCount.Content = SorvikGames.ad.AdCountText.For(CurrentLogin.Data);
    }

    private void OnOk()
    {
        if (_buttonOnClick != null) _buttonOnClick();
        else CloseDialog();
    }

    private void OnClose()
    {
        var then = _closeBtnOnClick;
        CloseDialog();
        then?.Invoke();
    }

    public void Close() => CloseDialog();
}
