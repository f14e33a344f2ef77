using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.Scenes.Login;

/// <summary>
/// The login scene as the player first sees it: sky, title, a park with dogs walking across, the loading text
/// whose dots count up while the game gets ready, and the panel: the log-in button with the agreement under
/// it, the maintenance notice and the debug device-id field (the last three hidden until the flow needs them).
/// </summary>
public static class LoginSceneView
{
    public const float Width = 720, Height = 1280;

    // The sky between the title and the button holds the game's promise: a top dog in a soft glow, bobbing.
    private static void Hero(Transform parent)
    {
        var glow = GameUi.Picture(parent, "HeroGlow", "ui/glow", new Vector2(520, 520), Color.White.WithAlpha(0.8f));
        glow.Transform.Place(new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        glow.Transform.TweenScale(new Vector2(1.08f, 1.08f), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var hero = GameUi.Picture(parent, "HeroDog", "dog/36/plain", new Vector2(340, 340), Color.Clear);
        hero.PreserveAspect = true;
        hero.Transform.Place(new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        hero.Transform.TweenLocalMove(new Vector2(0, -14), 1.2f).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public static void Build(Scene scene)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();

        var sky = GameUi.Picture(root.Transform, "Background", "bg/sky", Vector2.Zero, Palette.SkyTop);
        sky.Transform.Stretch();

        var park = GameUi.Picture(root.Transform, "Park", "bg/park", new Vector2(0, 300), Palette.Grass);
        park.Transform.AnchorMin = new Vector2(0, 1);
        park.Transform.AnchorMax = new Vector2(1, 1);
        park.Transform.Pivot = new Vector2(0.5f, 1);
        park.Transform.SizeDelta = new Vector2(0, 300);

        var dogs = UiFactory.Fill(root.Transform, "Dogs");
        for (int i = 0; i < 3; i++)
        {
            var dog = GameUi.Picture(dogs, $"Dog{i + 1}", $"dog/{1 + i * 6}/walk/0", new Vector2(150, 150), Color.Clear);
            dog.PreserveAspect = true;
            dog.Transform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(140 + i * 220, -170 - (i % 2) * 40));
            dog.GameObject.AddComponent<WalkingDog>().Setup(1 + i * 6, speed: 40 + i * 12, phase: i * 0.37f);
        }

        var title = GameUi.Picture(root.Transform, "Title", "bg/title", new Vector2(600, 300), Color.Clear);
        title.Transform.Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        title.PreserveAspect = true;

        Hero(root.Transform);

        var panel = UiFactory.Fill(root.Transform, "LoginPanel");
        var screen = panel.GameObject.AddComponent<LoginScreen>();

        var loginKey = GlobalConfig.isAbroad ? "Facebook登录" : "微信登录";
        screen.wechatLogin = GameUi.PrimaryButton(panel, "LoginButton", LanguageLocalizationManager.GetString(loginKey), new Vector2(420, 110));
        screen.wechatLogin.Transform.Place(new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.agreement = BuildAgreement(panel, screen);

        // The loading line sits on a soft dark chip so it reads over grass and dogs alike.
        var chip = GameUi.Picture(panel, "LoginTips", "ui/chip", new Vector2(360, 64), Palette.Ink);
        chip.Color = new Color(0.22f, 0.14f, 0.08f, 0.55f);
        chip.Transform.Place(new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.loginTips = GameUi.Label(chip.Transform, "Text", "", new Vector2(360, 64), 30, Color.White, bold: true, shadow: true);
        screen.loginTips.Transform.Stretch();
        screen.loginTips.GameObject.AddComponent<LoadingDots>().Setup(LanguageLocalizationManager.GetString("正在加载"));

        screen.UDID = GameUi.Picture(panel, "UDID", "ui/panel", new Vector2(480, 72), Palette.Panel, raycast: true).GameObject.AddComponent<InputField>();
        DeviceIdField(screen.UDID);
        screen.UDID.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40));
        screen.UDID.GameObject.SetActive(false);

        BuildMaintenance(panel, screen);
        screen.ShowLoginButton(false);

        var version = GameUi.Label(root.Transform, "Version", $"v{World.Current.Environment.AppVersion}", new Vector2(400, 30), GameUi.SmallSize, Color.White, shadow: true);
        version.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16));
    }

    /// <summary>The agreement toggle and its two links, centred in one or two lines as the language needs.</summary>
    private static GameObject BuildAgreement(Transform panel, LoginScreen screen)
    {
        var row = UiFactory.Rect(panel, "Agreement", new Vector2(672, 96));
        row.Place(new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0), new Vector2(0, 74));
        // Small text over grass and walking dogs needs a calm ground to be read.
        var ground = GameUi.Picture(row, "Ground", "ui/chip", Vector2.Zero, Palette.Ink);
        ground.Color = new Color(0.22f, 0.14f, 0.08f, 0.45f);
        ground.Transform.Stretch(-12, -6, -12, -6);

        var box = GameUi.Picture(row, "AgreeToggle", "ui/chip", new Vector2(40, 40), Color.White, raycast: true);
        box.Color = Color.White;
        var mark = GameUi.Picture(box.Transform, "Checkmark", "icon/star", new Vector2(32, 32), Palette.Secondary);
        mark.PreserveAspect = true;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(true);
        screen.agreeToggle = toggle;

        var lead = Small(row, "AgreeText", "我已阅读并同意", Color.White);
        var and = Small(row, "AndText", "和", Color.White);
        screen.zhenceBtn = Link(row, "AgreementLink", "用户协议");
        screen.yinsiBtn = Link(row, "PrivacyLink", "隐私政策");

        float leadW = lead.PreferredWidth, andW = and.PreferredWidth;
        float zW = LinkWidth(screen.zhenceBtn), yW = LinkWidth(screen.yinsiBtn);
        const float gap = 8, boxW = 40;
        float one = boxW + gap + leadW + gap + zW + gap + andW + gap + yW;
        if (one <= row.Size.X)
        {
            float x = (row.Size.X - one) / 2;
            x = Put(box.Transform, x, 0, boxW) + gap;
            x = Put(lead.Transform, x, 0, leadW) + gap;
            x = Put(screen.zhenceBtn.Transform, x, 0, zW) + gap;
            x = Put(and.Transform, x, 0, andW) + gap;
            Put(screen.yinsiBtn.Transform, x, 0, yW);
            ground.Transform.Stretch(-12, -6, -12, 48 - 6);
        }
        else
        {
            float first = boxW + gap + leadW, second = zW + gap + andW + gap + yW;
            float x = (row.Size.X - first) / 2;
            x = Put(box.Transform, x, 0, boxW) + gap;
            Put(lead.Transform, x, 0, leadW);
            x = (row.Size.X - second) / 2;
            x = Put(screen.zhenceBtn.Transform, x, 48, zW) + gap;
            x = Put(and.Transform, x, 48, andW) + gap;
            Put(screen.yinsiBtn.Transform, x, 48, yW);
        }
        return row.GameObject;
    }

    private static Text Small(Transform row, string name, string key, Color color)
    {
        var t = GameUi.Label(row, name, LanguageLocalizationManager.GetString(key), new Vector2(400, 44), GameUi.SmallSize, color, Alignment.Left, bold: true, shadow: true);
        t.Wrap = false;
        return t;
    }

    private static Button Link(Transform row, string name, string key)
    {
        var label = Small(row, name, key, Palette.Gold);
        var hit = label.GameObject.AddComponent<Image>();
        // Drawn under the label's text so the whole word is the target; clear, so only the text shows.
        hit.Color = Color.Clear;
        var button = label.GameObject.AddComponent<Button>();
        button.TargetGraphic = label;
        return button;
    }

    private static float LinkWidth(Button b) => b.GetComponent<Text>()!.PreferredWidth;

    private static float Put(Transform t, float x, float y, float width)
    {
        t.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y));
        t.SizeDelta = new Vector2(width, 44);
        return x + width;
    }

    private static void DeviceIdField(InputField field)
    {
        var bg = field.GetComponent<Image>()!;
        field.TargetGraphic = bg;
        var hint = GameUi.Label(field.Transform, "Placeholder", LanguageLocalizationManager.GetString("设备ID"), new Vector2(440, 60), GameUi.SmallSize, Palette.Ink.WithAlpha(0.5f), Alignment.Left);
        hint.Transform.Stretch(20, 0, 20, 0);
        hint.Wrap = false;
        var text = GameUi.Label(field.Transform, "Text", "", new Vector2(440, 60), GameUi.BodySize, Palette.Ink, Alignment.Left);
        text.Transform.Stretch(20, 0, 20, 0);
        text.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
    }

    private static void BuildMaintenance(Transform panel, LoginScreen screen)
    {
        var frame = UiFactory.Fill(panel, "Maintenance");
        var block = frame.GameObject.AddComponent<BlockingLayer>();
        block.Dim = 0.5f;
        var box = GameUi.Picture(frame, "Panel", "ui/dialog", new Vector2(600, 440), Palette.Panel, raycast: true);
        box.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var ribbon = GameUi.Picture(box.Transform, "Ribbon", "ui/ribbon", new Vector2(520, 96), Palette.Ribbon);
        ribbon.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen._titleText = GameUi.Label(ribbon.Transform, "TitleText", LanguageLocalizationManager.GetString("服务器正在维护"), new Vector2(440, 80), GameUi.TitleSize, Color.White, bold: true, shadow: true);
        screen._titleText.Transform.Stretch(40, 4, 40, 16);
        screen._titleText.Wrap = false;
        GameUi.FitOneLine(screen._titleText, 420);
        screen._contenText = GameUi.Label(box.Transform, "ContentText", LanguageLocalizationManager.GetString("服务器正在维护，请您稍后再尝试登录"), new Vector2(520, 220), GameUi.BodySize, Palette.Ink);
        screen._contenText.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80));
        screen.weihuClose = GameUi.PrimaryButton(box.Transform, "CloseBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(280, 96), () => frame.GameObject.SetActive(false));
        screen.weihuClose.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -32));
        screen.weihu = frame.GameObject;
        frame.GameObject.SetActive(false);
    }
}
