/*
 * Shows the invitation card and shares it. OpenDialog fills in name, code and avatar and, for the
 * domestic build, draws the QR code through ShowQrCode and Upscale. The two share buttons branch
 * on GlobalConfig.isAbroad: abroad they pass text or a link to FacebookComponent, otherwise
 * CreateImg moves the card into place, Capture takes its picture at the end of the frame, and the
 * bytes go to WeChatComponent. Start must have recorded the card's position before a capture,
 * since the capture restores it.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Accounts;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Config;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>
/// The share card: who invites, the invitation code and a QR code of the server's share link, shared as a
/// captured picture to a WeChat chat or the timeline (domestic), or as an invitation and a link (abroad).
/// </summary>
[GameDialog(DialogUIName.Share, GlobalConfig.Share, "分享")]
public sealed class ShareDialog : DialogUiBase
{
    /// <summary>
    /// Side of the QR picture in pixels and of its rectangle on the card. As both use the same
    /// number, the picture is not scaled again by the layout.
    /// </summary>
    public const int QrSize = 200;

    public Transform? style1Rect;
    public HeadIconItem? style1HeadIconItem;
    public Text? style1Name, styleInviteDesc;
    public RawImage? urlIcon;
    public Button? wechatFriendShare, wechatCircleShare, closeButton;
    public Image? bg;
    public InputField? uriInput;
    /// <summary>
    /// The card's resting position, recorded in Start and put back after each capture.
    /// </summary>
    public Vector2 oldPos;
    public Vector2 oldScale;
    /// <summary>
    /// The bytes of the latest capture, held here as well as being passed to the share call.
    /// </summary>
    public byte[]? shareImg;
    public byte[] shareThumbImg = [];
    /// <summary>
    /// Holds the link of the latest timeline share; OnWeChatCircleSharedPress replaces it on each
    /// press.
    /// </summary>
    public string shareLink = "about:blank";

    public static GameObject Build()
    {
        var root = new GameObject("ShareDialog");
        root.Transform.Stretch();
        var d = root.AddComponent<ShareDialog>();
        d.dialogUiName = DialogUIName.Share;

        var card = GameUi.Picture(root.Transform, "Panel", "ui/dialog", new Vector2(560, 760), Palette.Panel, raycast: true);
        card.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -90));
        // The card is what CreateImg moves and Capture reads. Whatever is to appear in the shared
        // picture must be a child of it.
        d.style1Rect = card.Transform;
        // The sky behind the card is drawn only into the captured picture.
        d.bg = GameUi.Picture(card.Transform, "Bg", "bg/sky", Vector2.Zero, Palette.SkyTop);
        d.bg.Transform.Stretch(8, 8, 8, 8);
        var top = GameUi.Picture(card.Transform, "Ribbon", "ui/ribbon", new Vector2(480, 96), Palette.Ribbon);
        top.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var title = GameUi.Label(top.Transform, "TitleText", LanguageLocalizationManager.GetString("邀请好友"), new Vector2(400, 80), GameUi.TitleSize, Color.White, bold: true, shadow: true);
        title.Transform.Stretch(40, 4, 40, 16);
        title.Wrap = false;

        var glow = GameUi.Picture(card.Transform, "Glow", "ui/glow", new Vector2(200, 200), Palette.Gold.WithAlpha(0.4f));
        glow.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 136));
        glow.GameObject.AddComponent<Rotate>();
        d.style1HeadIconItem = HeadIconItem.Build(card.Transform, "Style1HeadIcon", 128);
        d.style1HeadIconItem.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 72));
        d.style1Name = GameUi.Label(card.Transform, "Style1Name", "", new Vector2(500, 52), GameUi.TitleSize - 4, Palette.Ink, bold: true);
        d.style1Name.Wrap = false;
        d.style1Name.MinFontSize = 22;
        d.style1Name.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 212));
        d.styleInviteDesc = GameUi.Label(card.Transform, "StyleInviteDesc", "", new Vector2(500, 52), GameUi.NumberSize, Palette.Cash, bold: true);
        d.styleInviteDesc.Wrap = false;
        d.styleInviteDesc.MinFontSize = 22;
        d.styleInviteDesc.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 272));
        var qrFrame = GameUi.Picture(card.Transform, "QrFrame", "ui/chip", new Vector2(QrSize + 24, QrSize + 24), Color.White);
        qrFrame.Color = Color.White;
        qrFrame.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 344));
        var qr = UiFactory.Rect(qrFrame.Transform, "UrlIcon", new Vector2(QrSize, QrSize));
        qr.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        d.urlIcon = qr.GameObject.AddComponent<RawImage>();
        var scan = GameUi.Label(card.Transform, "ScanTip", LanguageLocalizationManager.GetString("扫码下载游戏"), new Vector2(500, 40), GameUi.SmallSize, Palette.Ink);
        scan.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 584));
        d.uriInput = UiFactory.InputField(card.Transform, "UriInput", GameUi.Sprite("ui/row/b"), new Vector2(480, 64), LanguageLocalizationManager.GetString("分享链接(可选)"), GameUi.SmallSize);
        d.uriInput.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 640));

        d.closeButton = GameUi.IconButton(card.Transform, "CloseBtn", "icon/close", new Vector2(72, 72), Palette.Warning);
        d.closeButton.Transform.Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-20, 20));
        // The share buttons hang from the root and not from the card, so they stay put when the
        // card is moved for a capture. The card's lower edge is at -90 + 380 = 290 from the centre
        // and the buttons begin at 310, 20 below it.
        d.wechatFriendShare = GameUi.PrimaryButton(root.Transform, "WechatFriendShare", LanguageLocalizationManager.GetString("分享给好友"), new Vector2(270, 100));
        d.wechatFriendShare.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(-10, 310));
        d.wechatCircleShare = GameUi.SecondaryButton(root.Transform, "WechatCircleShare", LanguageLocalizationManager.GetString("分享到朋友圈"), new Vector2(270, 100));
        d.wechatCircleShare.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(10, 310));

        d.wechatCircleShare.OnClick.AddListener(d.OnWeChatCircleSharedPress);
        d.wechatFriendShare.OnClick.AddListener(d.OnWeChatFriendSharedPress);
        d.closeButton.OnClick.AddListener(d.CloseDialog);
        return root;
    }

    protected override void Start()
    {
        if (style1Rect == null) return;
        // Taken once, before any capture has moved the card; read later, during a capture, it
        // would record the wrong place.
        oldPos = style1Rect.LocalPosition;
        oldScale = style1Rect.LocalScale;
    }

    public override void OpenDialog()
    {
        OpenDialogAnimation();
        bg?.GameObject.SetActive(false);
        var login = CurrentLogin.Data;
        // Without login data the dialog still opens, with the texts, avatar and QR code it had
        // before.
        if (login == null) return;
        if (style1Name != null) style1Name.Content = "Hi," + SocialText.Format("我是", login.nickname);
        if (styleInviteDesc != null)
            styleInviteDesc.Content = LanguageLocalizationManager.GetString("我的邀请码") + "：" + login.inviteCode.ToString(CultureInfo.InvariantCulture);
        // Abroad the code is not drawn, as sharing there sends text or a link instead of the
        // picture.
        if (!GlobalConfig.isAbroad) ShowQrCode(login.shareUrl);
        style1HeadIconItem?.SetUrl(login.icon);
    }

    private void ShowQrCode(string url)
    {
        // With no link or no SDKUtil the method leaves the former texture and QrPicture as they
        // are.
        if (urlIcon == null || string.IsNullOrEmpty(url) || SDKUtil.Instance is not { } sdk) return;
        var modules = sdk.GenerateQRImageFreeSize(url, QrSize, QrSize);
        var picture = Upscale(modules, QrSize);
        // The old texture is released before it is replaced; otherwise each opening of the dialog
        // would leave one behind.
        urlIcon.Texture?.Dispose();
        // Without a graphics device there is nothing to upload to, so a texture that carries just
        // the size takes its place and the rest of the dialog works unchanged.
        urlIcon.Texture = World.Graphics?.CreateTexture(picture.Width, picture.Height, picture.Rgba) ?? new SizeOnlyTexture(picture.Width, picture.Height);
        QrPicture = picture;
    }

    /// <summary>The QR picture on the card, for a check that it reads back to the share link.</summary>
    public PixelImage? QrPicture { get; private set; }

    /// <summary>Whole pixels per module, centred on white: a scaled texture would blur the module edges.</summary>
    public static PixelImage Upscale(PixelImage modules, int size)
    {
        // Integer division gives the largest whole scale that fits. For 33 modules in 200 pixels
        // the scale is 6, the code covers 198 pixels and the offset is (200 - 198) / 2 = 1. The
        // offset is taken from the width alone and used for both axes, so the modules are expected
        // to be square.
        int scale = Math.Max(1, size / modules.Width);
        int offset = (size - modules.Width * scale) / 2;
        var rgba = new byte[size * size * 4];
        // Makes the whole picture opaque white. The loop writes just red, green and blue, so the
        // alpha set here stays at 255, and the border around the code stays white.
        Array.Fill(rgba, (byte)255);
        for (int y = 0; y < modules.Height * scale && offset + y < size; y++)
            for (int x = 0; x < modules.Width * scale && offset + x < size; x++)
            {
                // Four bytes a pixel, row by row. With 33 modules, size 200, scale 6 and offset 1,
                // the point x = 7, y = 13 falls in module column 1, row 2, so s = (2 * 33 + 1) * 4
                // = 268 and d = (14 * 200 + 8) * 4 = 11232.
                int s = ((y / scale) * modules.Width + x / scale) * 4, d = ((offset + y) * size + offset + x) * 4;
                rgba[d] = modules.Rgba[s]; rgba[d + 1] = modules.Rgba[s + 1]; rgba[d + 2] = modules.Rgba[s + 2];
            }
        return new PixelImage(size, size, rgba);
    }

    public void OnWeChatFriendSharedPress()
    {
        if (GlobalConfig.isAbroad)
        {
            // The invitation is made from the texts on the card, so it says what OpenDialog last
            // wrote there.
            FacebookComponent.Instance.ShareGameInvite((style1Name?.Content ?? "") + (styleInviteDesc?.Content ?? ""));
            return;
        }
        // The share runs from the callback because the picture exists only after the frame has
        // been drawn. The first argument, 0 here and 1 for the timeline, is what tells the two
        // targets apart.
        CreateImg(bytes => WeChatComponent.Instance?.WeChatShare_Image(0, bytes, shareThumbImg));
    }

    public void OnWeChatCircleSharedPress()
    {
        // Worked out at the press, so it takes in what has been typed by then and carries the
        // current time.
        shareLink = CircleLink();
        if (GlobalConfig.isAbroad)
        {
            FacebookComponent.Instance.ShareContentUrl(shareLink, null);
            return;
        }
        CreateImg(bytes => WeChatComponent.Instance?.WeChatShare_Image(1, bytes, shareThumbImg));
    }

    /// <summary>The link typed on the card, else the served download page with the player's id and the time.</summary>
    public string CircleLink()
    {
        var typed = uriInput?.Text ?? "";
        // A typed link is used exactly as it stands: neither the player's id nor the time is
        // added.
        if (typed.Length > 0) return typed;
        var config = ConfigManager<GameConfig>.Instance.GetConfig();
        long id = CurrentLogin.Data?.id ?? 0;
        // Keeps the address valid whether or not the configured page already has a query. With the
        // keys u and t, id 7 and time 1000, /dl becomes /dl?u=7&t=1000 and /dl?a=1 becomes
        // /dl?a=1&u=7&t=1000. The keys are escaped because they come from the configuration; the
        // values are plain numbers. Without a login the id is 0.
        string sep = config.shareDownloadUrl.Contains('?') ? "&" : "?";
        return config.shareDownloadUrl + sep + Uri.EscapeDataString(config.shareUserIdKey) + "=" + id.ToString(CultureInfo.InvariantCulture) +
            "&" + Uri.EscapeDataString(config.shareTimeKey) + "=" + GameUtils.CurrentTimeMillis().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Prepares the card and starts the capture, then returns at once; callBack receives the bytes
    /// later. The move and the sky must come before the routine starts, so that the frame it waits
    /// for is drawn with them.
    /// </summary>
    public void CreateImg(Action<byte[]>? callBack)
    {
        if (style1Rect == null) return;
        style1Rect.LocalPosition = Vector2.Zero;
        bg?.GameObject.SetActive(true);
        StartRoutine(Capture(callBack));
    }

    private System.Collections.IEnumerator Capture(Action<byte[]>? callBack)
    {
        // The card must be drawn where it now stands before the frame is read.
        yield return new WaitForEndOfFrame();
        // The card keeps its capture position until the bytes arrive. It is moved back and the sky
        // hidden before callBack runs, so the dialog looks normal again by the time the share call
        // is made.
        SDKUtil.Instance?.CaptureCamera(null, style1Rect!, bytes =>
        {
            shareImg = bytes;
            style1Rect!.LocalPosition = oldPos;
            bg?.GameObject.SetActive(false);
            callBack?.Invoke(bytes);
        });
    }
}
