/*
 * Shows one avatar picture and can make it clickable. Build creates the image with its button
 * switched off; SetUrl then finds the picture as a numbered built-in icon, as a sprite already in
 * FriendDataManager's headIconDic, or by a download that ends in OnDownloaded. That dictionary is
 * shared between items and keyed by URL, so a picture decoded for one serves the others. The
 * routes that find a picture end in SetSprite.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Imaging;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.UI.Social;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Utils;

/// <summary>
/// An avatar: a short text picks one of the built-in pictures, a URL is downloaded once through the native
/// bridge and kept in the run's avatar cache, so a list of a thousand friends with one face fetches it once.
/// </summary>
public sealed class HeadIconItem : Component
{
    public Image? _image;
    public Button? _click;
    public float headHeight;
    public float headWidth;

    public static HeadIconItem Build(Transform parent, string name, float size)
    {
        var image = GameUi.Picture(parent, name, "avatar/0", new Vector2(size, size), Palette.Ticket, raycast: false);
        image.PreserveAspect = true;
        var item = image.GameObject.AddComponent<HeadIconItem>();
        item._image = image;
        item._click = image.GameObject.AddComponent<Button>();
        item._click.TargetGraphic = image;
        // Raycasts and the button both start off; SetClickEvent has to turn on both before a click
        // can arrive.
        item._click.Interactable = false;
        return item;
    }

    protected override void Start()
    {
        headWidth = Transform.Size.X;
        headHeight = Transform.Size.Y;
    }

    public void SetUrl(string? url)
    {
        url ??= "";
        // Text under five characters is an icon number: "12" picks icons[12], while "" or "abc"
        // falls back to 0. A number outside the list, such as "-1", leaves the current picture.
        if (url.Length < 5)
        {
            int n = int.TryParse(url, out var v) ? v : 0;
            var icons = GameUiManager.Instance?.wechatIcon;
            if (icons != null && n >= 0 && n < icons.Count) SetSprite(icons[n]);
            return;
        }
        var cache = FriendDataManager.Instance.headIconDic;
        if (cache.TryGetValue(url, out var cached))
        {
            SetSprite(cached);
            return;
        }
        SDKUtil.Instance?.GetHeadStringByUrl(url, text => OnDownloaded(url, text));
    }

    private void OnDownloaded(string url, string base64)
    {
        if (string.IsNullOrEmpty(base64)) return;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException) { Log.Warning("头像数据无法读取: " + url); return; }
        var cache = FriendDataManager.Instance.headIconDic;
        // Another item may have fetched the same face meanwhile; the first picture stays, so the cache holds one.
        if (!cache.TryGetValue(url, out var sprite))
        {
            var picture = ImageCodec.Decode(bytes);
            if (picture == null) { Log.Warning("头像图片无法解码: " + url); return; }
            // With no graphics device the sprite still gets a texture that carries the picture's
            // size.
            ITexture texture = World.Graphics?.CreateTexture(picture.Width, picture.Height, picture.Rgba)
                ?? new SizeOnlyTexture(picture.Width, picture.Height);
            sprite = new Sprite(url, texture, new Rect(0, 0, picture.Width, picture.Height));
            cache[url] = sprite;
        }
        // The item may be gone by the time the download ends; the sprite is cached before this
        // check, so the work is kept for other items.
        if (!IsDestroyed && _image != null) SetSprite(sprite);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (_image == null) return;
        _image.Sprite = sprite;
        _image.Color = Color.White;
    }

    public void SetClickEvent(Action? callBack)
    {
        if (_image != null) _image.RaycastTarget = true;
        if (_click == null) return;
        _click.Interactable = true;
        // Clearing first means a reused item runs only the callback given last; null leaves the
        // button without one.
        _click.OnClick.RemoveAllListeners();
        if (callBack != null) _click.OnClick.AddListener(callBack);
    }
}
