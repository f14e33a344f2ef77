using System.Collections;
using Pawtrek.Engine;
using Pawtrek.Engine.Imaging;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.UI;
using Pawtrek.Engine.Web;
using Pawtrek.Sdk.Native;
using SorvikGames.Singleton;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Platform.Native;

/// <summary>Clipboard, QR codes, screen captures for sharing and avatar pictures.</summary>
public sealed class SDKUtil : SingletonComponent<SDKUtil>
{
    public object? camera;
    public Transform? rectTransform;
    /// <summary>Avatar URLs that failed with nothing stored: not fetched again in this run.</summary>
    public readonly Dictionary<string, string> headIconDic = new(StringComparer.Ordinal);

    public void CopyString(string str) => World.Environment.Clipboard.SetText(str ?? "");

    /// <summary>Black modules on white, drawn at the requested size.</summary>
    public PixelImage GenerateQRImageFreeSize(string content, int width, int height)
    {
        var modules = QrEncoder.Draw(content, width, height);
        int w = modules.GetLength(1), h = modules.GetLength(0);
        Log.Info(string.Format("w={0},h={1}", w, h));
        var rgba = new byte[w * h * 4];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                byte v = modules[r, c] ? (byte)0 : (byte)255;
                int i = (r * w + c) * 4;
                rgba[i] = v; rgba[i + 1] = v; rgba[i + 2] = v; rgba[i + 3] = 255;
            }
        return new PixelImage(w, h, rgba);
    }

    /// <summary>The centred area of the last drawn frame that <paramref name="rect"/> covers, as JPEG.</summary>
    public void CaptureCamera(object? camera, Transform rect, Action<byte[]>? callBack)
    {
        var frame = World.Graphics?.ReadPixels();
        if (frame == null)
        {
            Log.Warning("CaptureCamera: nothing is drawn in this run");
            return;
        }
        float scale = Math.Min(frame.Width / Canvas.ReferenceSize.X, frame.Height / Canvas.ReferenceSize.Y);
        int w = Math.Clamp((int)Math.Floor(rect.Size.X * scale), 1, frame.Width);
        int h = Math.Clamp((int)Math.Floor(rect.Size.Y * scale), 1, frame.Height);
        int x0 = (frame.Width - w) / 2, y0 = (frame.Height - h) / 2;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int s = ((y0 + y) * frame.Width + x0 + x) * 4, d = (y * w + x) * 3;
                rgb[d] = frame.Rgba[s]; rgb[d + 1] = frame.Rgba[s + 1]; rgb[d + 2] = frame.Rgba[s + 2];
            }
        callBack?.Invoke(ImageCodec.EncodeJpegRgb(rgb, w, h));
    }

    public static Canvas? GetCanvas(Transform rect) => rect.GameObject.GetComponentInParent<Canvas>();

    public void GetHeadStringByUrl(string url, Action<string>? callBack)
    {
        if (headIconDic.TryGetValue(url, out var known) && string.IsNullOrEmpty(known))
        {
            callBack?.Invoke("");
            return;
        }
        StartRoutine(FetchHead(url, callBack));
    }

    private IEnumerator FetchHead(string url, Action<string>? callBack)
    {
        string text;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            text = GetHeadIcon(url);
        else
        {
            var op = WebRequests.Get(url);
            yield return op;
            if (op.IsSuccess && op.Bytes.Length > 0)
            {
                text = Convert.ToBase64String(op.Bytes);
                SaveHeadIcon(url, text);
            }
            else text = GetHeadIcon(url);
        }
        if (headIconDic.ContainsKey(url)) headIconDic[url] = text;
        else if (text.Length == 0) headIconDic[url] = text;
        callBack?.Invoke(text);
    }

    public void SaveHeadIcon(string url, string data) => PlayerPrefs.SetString(url, data);

    public string GetHeadIcon(string url) => PlayerPrefs.GetString(url, "");
}
