using System.Buffers.Binary;
using System.Text;
using Pawtrek.Engine;
using Pawtrek.Game.Platform.Native;
using SVFramework;
using SorvikGames.Config;
using SorvikGames.Singleton;

namespace SorvikGames.Tracking;

/// <summary>
/// Posts every error and exception the game logs, with device facts, to the error collection endpoint when
/// the served configuration switches it on. Within a burst less than 0.1 s apart only the first is sent.
/// </summary>
public sealed class ErrorReport : SingletonComponent<ErrorReport>
{
    public const float messageUpdateSendInterval = 0.1f;
    public const int timeOut = 5000;
    /// <summary>Bodies of this size or more carry a length header instead of the plain four-zero tail.</summary>
    public const int LongBodyThreshold = 32768;

    public string userInfo = "";
    public DateTime lastPostTime = DateTime.MinValue;
    private readonly object _gate = new();

    /// <summary>The start-up step: device facts once, then the log subscription.</summary>
    public static void Startup() => _ = Instance;

    protected override void SingletonAwake()
    {
        var env = World.Environment;
        var device = DeviceInfo.Instance;
        userInfo = "APPIdentifier:" + env.AppIdentifier + "\nAppVersion:" + env.AppVersion + "\nUDID:" + device.DeviceUDID +
                   "\nIDFA:" + DeviceUtils.getDeviceIdfa() + "\nIMEI:" + GamePlugin.GetIMEI();
        World.LogReceived += OnLog;
        Log.Info("错误日志汇报系统初始化");
    }

    protected override void OnDestroy()
    {
        World.LogReceived -= OnLog;
        base.OnDestroy();
    }

    private void OnLog(LogType type, string message, string stackTrace)
    {
        if (type < LogType.Error) return;
        // Only this game's lines arrive here; one that comes while the report is being torn down is not posted.
        if (IsDestroyed) return;
        var manager = ConfigManager<GameConfig>.Instance;
        var config = manager.configLoaded ? manager.config : null;
        if (config == null || !config.shouldOpenErrorReport()) return;
        var now = World.Now;
        lock (_gate)
        {
            bool tooSoon = (now - lastPostTime).TotalSeconds < messageUpdateSendInterval;
            lastPostTime = now;
            if (tooSoon) return;
        }
        var text = userInfo + "\nTime:" + now.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\nErrorCondition:" + message +
                   "\nErrorStackTrace" + stackTrace + "\n";
        Log.Info("错误日志汇报:" + text);
        var url = ReportAddresses.ErrorEndpoint();
        if (url.Length == 0) return;
        Post(url, text);
    }

    /// <summary>Sends one report text, framed, on a worker thread; a failure is only logged.</summary>
    public static void Post(string url, string text)
    {
        try { Post(url, Body(Encoding.UTF8.GetBytes(text))); }
        catch (Exception e) { Log.Warning("error report not sent: " + e.Message); }
    }

    /// <summary>The report framed for the collection endpoint.</summary>
    public static byte[] Body(byte[] text)
    {
        int n = text.Length;
        if (n + 4 < LongBodyThreshold)
        {
            var shortBody = new byte[n + 4];
            text.CopyTo(shortBody, 0);
            return shortBody;
        }
        var body = new byte[n + 8];
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(2), n + 8);
        text.CopyTo(body, 6);
        return body;
    }

    private static void Post(string url, byte[] body)
    {
        // Unlike a game message, a failed report tells nobody: no return to the login scene for it.
        var request = new HTTPRequest(url, "POST", timeOut, null) { errorCallBack = null, postBytes = body };
        ThreadPool.QueueUserWorkItem(static r => r.Start(), request, preferLocal: false);
    }
}
