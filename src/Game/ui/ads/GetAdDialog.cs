/*
 * Shows one ad offer at a time in a reusable dialog and keeps its count of remaining ads current.
 * OpenDialog starts the animation, which hides the close picture and fades it in later, and then
 * Init puts in the texts and replaces the previous offer's listeners. RefreshCount writes the
 * count from CurrentLogin.Data; it is called by Init, by the playerWatchAd event subscribed in
 * Start, and by Update about once a second. The caller supplies what the main button does, and the
 * dialog itself neither plays an ad nor pays the reward.
 */
using SVFramework;
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;

namespace SorvikGames.ad;

/// <summary>
/// The offer of a reward for watching an ad, with how many ads are left today and when the count starts
/// again. The close button arrives a moment after the offer, so the offer is seen before it can be dismissed.
/// </summary>
[GameDialog(DialogUIName.AdGet, GlobalConfig.GetAd, "奖励")]
public sealed class GetAdDialog : DialogUiBase
{
    public const float CloseButtonDelay = 1f;
    public const float CloseButtonFade = 0.3f;
    public const string ResetPatternKey = AdCountText.ResetPatternKey;
    public const string LeftPatternKey = AdCountText.LeftPatternKey;

    /// <summary>The title pictures by type; type 1 is the first.</summary>
    public static readonly string[] TitlePictures = ["icon/giftbox", "icon/coin", "icon/plate"];

    public Image? titleImage;
    /// <summary>
    /// Filled by Build in the order of TitlePictures, so the picture for type n sits at index n -
    /// 1.
    /// </summary>
    public List<Sprite?> titelImage = new();
    public Text? des1Text;
    public Text? des2Text;
    public Button? okBtn;
    public Button? closeBtn;
    public Text? surPlusAdCount;
    /// <summary>
    /// Seconds left until Update refreshes the count again.
    /// </summary>
    public float timer = 1f;

    private Action? _countChanged;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("GetAdDialog", LanguageLocalizationManager.GetString("奖励"), 660);
        var d = frame.Root.AddComponent<GetAdDialog>();
        d.dialogUiName = DialogUIName.AdGet;
        d.closeBtn = frame.Close;

        var glow = GameUi.Picture(frame.Content, "Glow", "ui/glow", new Vector2(280, 280), Palette.Gold.WithAlpha(0.6f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 100));
        d.titleImage = GameUi.Picture(frame.Content, "TitleImage", TitlePictures[0], new Vector2(180, 180), Palette.Gold);
        d.titleImage.PreserveAspect = true;
        d.titleImage.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 100));
        foreach (var name in TitlePictures) d.titelImage.Add(GameUi.Sprite(name));

        d.des1Text = GameUi.Label(frame.Content, "Des1", "", new Vector2(DialogFrame.Width - 64, 56), GameUi.NumberSize, Palette.Ink, bold: true);
        d.des1Text.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 210));
        d.des2Text = GameUi.Label(frame.Content, "Des2", "", new Vector2(DialogFrame.Width - 64, 84), GameUi.BodySize, Palette.Ink);
        d.des2Text.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 270));

        var chip = GameUi.Picture(frame.Content, "CountChip", "ui/chip", new Vector2(DialogFrame.Width - 80, 52), Palette.Chip);
        chip.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -124));
        d.surPlusAdCount = GameUi.Label(chip.Transform, "SurPlusAdCount", "", new Vector2(DialogFrame.Width - 110, 44), GameUi.SmallSize, Color.White, bold: true, shadow: true);
        // The count has to stay on one line, because RefreshCount fits it by size and not by
        // wrapping.
        d.surPlusAdCount.Wrap = false;

        // KeyboardShortcuts.Submit falls back on the name OkBtn when no button carries the main
        // sprite, so the name matters to the Enter key.
        d.okBtn = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("看视频获得"), new Vector2(420, 100));
        d.okBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    /// <param name="gold">Not shown: what an ad pays is the server's answer, told by the place afterwards.</param>
    /// <param name="buttonText">Not shown: the button always says the same.</param>
    public override void OpenDialog(string title, string des, double gold, Action? buttonOnClick, Action? closeBtnOnClick,
        string buttonText, int type, bool needShowAdSurPlus)
    {
        // needShowAdSurPlus is not read: Init refreshes the count whatever it says.
        OpenDialogAnimation();
        Init(title, des, buttonOnClick, closeBtnOnClick, type);
    }

    public void Init(string title, string des, Action? buttonOnClick, Action? closeBtnOnClick, int type)
    {
        // The dialog is reused, so listeners left from the last offer would run that offer's
        // actions again.
        closeBtn?.OnClick.RemoveAllListeners();
        okBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(() =>
        {
            // Closing comes first, so the caller's action runs after the dialog has begun to
            // close.
            CloseDialog();
            closeBtnOnClick?.Invoke();
        });
        // A given action replaces the default entirely, which leaves closing the dialog to that
        // action; without one the button just closes it.
        okBtn?.OnClick.AddListener(buttonOnClick ?? CloseDialog);
        // Type 1 gives index 0 and type 3 gives index 2. Type 0 gives -1 and type 4 gives 3, both
        // outside the list, so the picture already showing stays.
        int picture = type - 1;
        if (titleImage != null && picture >= 0 && picture < titelImage.Count && titelImage[picture] != null) titleImage.Sprite = titelImage[picture];
        // The size returns to NumberSize before fitting, so a size fitted to an earlier, longer
        // title does not carry over.
        if (des1Text != null) { des1Text.Content = title; des1Text.FontSize = GameUi.NumberSize; GameUi.FitOneLine(des1Text, DialogFrame.Width - 64); }
        if (des2Text != null) des2Text.Content = des;
        RefreshCount();
    }

    public override void OpenDialogAnimation()
    {
        var closeImage = closeBtn?.GetComponent<Image>();
        // Made clear before the base animation starts, so the close picture does not flash up with
        // the dialog.
        if (closeImage != null) closeImage.Alpha = 0;
        base.OpenDialogAnimation();
        // Delay and fade add up: the picture stays clear for 1 second and is fully visible after
        // 1.3.
        closeImage?.TweenFade(1f, CloseButtonFade).SetDelay(CloseButtonDelay);
    }

    protected override void Start()
    {
        // Subscribed once and kept: the dialog is reused for every offer and must show each new count.
        _countChanged = RefreshCount;
        // Without a record there is no subscription, and the count then follows only through Init
        // and Update.
        var record = PlayDataManager.Instance;
        if (record != null) record.playerWatchAd += _countChanged;
    }

    protected override void Update()
    {
        // Polling catches changes to the login data that come without a playerWatchAd event.
        timer -= World.Time.DeltaTime;
        if (timer > 0) return;
        // Set to a full second and not increased by one, so an overrun is dropped: a timer at
        // -0.02 still waits a whole second next.
        timer = 1f;
        RefreshCount();
    }

    /// <summary>The reset time, then "left/all of today" in brackets.</summary>
    public void RefreshCount()
    {
        if (surPlusAdCount == null) return;
        surPlusAdCount.Content = AdCountText.For(CurrentLogin.Data);
        // Starts from full size at each refresh, so the text can grow again when a shorter count
        // follows a longer one.
        surPlusAdCount.FontSize = GameUi.SmallSize;
        GameUi.FitOneLine(surPlusAdCount, DialogFrame.Width - 110, 16);
    }
}
