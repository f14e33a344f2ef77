/*
 * Shows the app version and a button that opens the privacy policy in the browser. Build assembles
 * the dialog from a shared frame and hands the label and button to the component, leaving the
 * label empty. Start then fills in the version and connects the button, so a dialog whose Start
 * has not run shows no version and ignores the policy button.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.Config;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The game's version and the way to its privacy policy.</summary>
[GameDialog(DialogUIName.AboutPawtrek, GlobalConfig.AboutPawtrek, "关于")]
public sealed class AboutPawtrek : DialogUiBase
{
    public Button? ServeAgreement;
    public Text? maxVersion;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("AboutPawtrek", LanguageLocalizationManager.GetString("关于"), 480);
        var d = frame.Root.AddComponent<AboutPawtrek>();
        d.dialogUiName = DialogUIName.AboutPawtrek;
        frame.Close.OnClick.AddListener(d.CloseDialog);
        var logo = GameUi.Picture(frame.Content, "Logo", "avatar/0", new Vector2(120, 120), Palette.Ticket);
        logo.PreserveAspect = true;
        logo.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        d.maxVersion = GameUi.Label(frame.Content, "MaxVersion", "", new Vector2(536, 44), GameUi.BodySize, Palette.Ink, bold: true);
        d.maxVersion.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 140));
        d.ServeAgreement = GameUi.SecondaryButton(frame.Content, "ServeAgreement", LanguageLocalizationManager.GetString("隐私政策"), new Vector2(360, 96));
        d.ServeAgreement.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    protected override void Start()
    {
        // The address is read from the config inside the click handler, not when the dialog
        // starts, so a click uses whatever the config holds at that moment.
        ServeAgreement?.OnClick.AddListener(() => World.Environment.OpenUrl(ConfigManager<GameConfig>.Instance.GetConfig().yinsizhenceUrl));
        if (maxVersion != null) maxVersion.Content = "Pawtrek v" + World.Environment.AppVersion;
    }
}
