using System.Text;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Game.Net.Json;
using SorvikGames.Singleton;

namespace SVFramework;

/// <summary>
/// The game-server transport: chooses the server group, posts requests on worker threads, keeps one
/// handler per answer kind and hands at most one received answer per frame to its handler.
/// </summary>
public static class NetworkManager
{
    public const string PvpUrlIdKey = "PvpUrlId";
    public const string RESPONSE_TIP = "TIP:";

    /// <summary>What one running game's transport holds; every world has its own.</summary>
    private sealed class Transport
    {
        public List<string> PvpUrls = new();
        public string PvpUrl = "";
        public int PvpUrlId;
        public readonly MessageBuffer Buffer = new();
        public Action? ErrorCallBack;
        public Action<MessageType, string>? RequestSent;
        // Touched only by the main thread.
        public readonly Dictionary<string, Action<GCData>?> Handlers = new();
        public readonly Random Rng = new();
    }

    private static readonly WorldLocal<Transport> _transport = new(static () => new());
    private static Transport Current => _transport.Value;

    public static List<string> PvpUrls { get => Current.PvpUrls; set => Current.PvpUrls = value; }
    public static string PvpUrl { get => Current.PvpUrl; set => Current.PvpUrl = value; }
    public static int PvpUrlId { get => Current.PvpUrlId; set => Current.PvpUrlId = value; }
    public static MessageBuffer messsageBuffer => Current.Buffer;
    public static Action? errorCallBack { get => Current.ErrorCallBack; set => Current.ErrorCallBack = value; }

    /// <summary>Every request of the current game as it leaves, by answer kind and body (unmasked): the one place to see what was sent.</summary>
    public static event Action<MessageType, string>? RequestSent
    {
        add => Current.RequestSent += value;
        remove => Current.RequestSent -= value;
    }

    public static void Init(List<UrlGroup> _pvpUrls)
    {
        Log.Info("网络初始化");
        var net = Current;
        int groups = _pvpUrls.Count;
        bool stored = PlayerPrefs.HasKey(PvpUrlIdKey);
        net.PvpUrlId = stored ? PlayerPrefs.GetInt(PvpUrlIdKey, 0) : -1;
        // A stored group that no longer exists (the configuration shrank) is chosen anew, like a first start.
        if (net.PvpUrlId < 0 || net.PvpUrlId >= groups)
        {
            net.PvpUrlId = groups > 0 ? net.Rng.Next(groups) : 0;
            PlayerPrefs.SetInt(PvpUrlIdKey, net.PvpUrlId);
        }
        Log.Info("UrlID:" + net.PvpUrlId + ",Urls Length:" + groups);
        net.PvpUrls = groups > 0 ? new List<string>(_pvpUrls[net.PvpUrlId].urls ?? new List<string>()) : new List<string>();
        net.PvpUrl = net.PvpUrls.Count > 0 ? net.PvpUrls[net.Rng.Next(net.PvpUrls.Count)] : "";
        Log.Info("url:" + net.PvpUrl);
        // Answers come back through the dispatcher; it must exist on the main thread before the first one.
        _ = MainThreadDispatcher.Instance;
    }

    public static void SendMessage(string serverURL, MessageType type, CGData data, bool isRed, int timeout)
    {
        var json = JsonMapper.ToJson(data);
        Log.Info("<color=#44FF00>发送" + type + SecretMask.Mask(json) + "</color>");
        // The answer goes back to the game that asked, whichever game is current when it arrives.
        var world = World.Current;
        var net = _transport.For(world);
        net.RequestSent?.Invoke(type, json);
        var text = Encoding.UTF8.GetBytes(json);
        int n = text.Length;
        var buffer = new ByteBuffer(n + 4);
        buffer.Put(text);
        buffer.Put(new byte[4]);
        buffer.SetPosition(0);
        var body = new byte[n + 4];
        buffer.Get(body);

        var typeName = type.ToString();
        var request = new HTTPRequest(serverURL, "POST", timeout, response => OnResponse(world, net, typeName, response));
        if (isRed)
        {
            request.AddHeader("gamePackage", ClientIdentity.Current.GamePackage);
            request.AddHeader("deviceudid", ClientIdentity.Current.DeviceUdid);
        }
        request.AddHeader("Accept-Encoding", "gzip,deflate,sdch");
        var token = PlayerPrefs.GetString("wxToken", "");
        if (!string.IsNullOrEmpty(token)) request.AddHeader("wxToken", token);
        foreach (var (name, value) in data.ExtraHeaders()) request.AddHeader(name, value);
        request.errorCallBack = () => net.ErrorCallBack?.Invoke();
        request.postBytes = body;
        ThreadPool.QueueUserWorkItem(static r => r.Start(), request, preferLocal: false);
    }

    // Worker thread: the answer is only handed over; everything else happens on the main thread.
    private static void OnResponse(World world, Transport net, string typeName, HTTPResponse response)
    {
        MainThreadDispatcher.Enqueue(world, () =>
        {
            var bytes = response.responseBytes;
            if (bytes is not { Length: > 0 }) return;
            try { net.Buffer.Enqueue(new Message(typeName, bytes)); }
            catch (Exception e) { Log.Exception(e, "enqueue " + typeName); }
        });
    }

    public static void AddMessageEvent(MessageType Type, Action<GCData> callBack) => Current.Handlers[Type.ToString()] = callBack;

    public static void RemoveMessageEvent(string msgType)
    {
        var handlers = Current.Handlers;
        if (handlers.ContainsKey(msgType)) handlers[msgType] = null;
        else Log.Error("找不到key");
    }

    public static bool HasBufferedMessage() => Current.Buffer.Count > 0;

    public static Message? GetBufferedMessage() => Current.Buffer.Dequeue();

    /// <summary>Hands at most one waiting answer to its handler. Called once per frame.</summary>
    public static void UpdateNet()
    {
        if (!HasBufferedMessage()) return;
        var message = GetBufferedMessage();
        if (message == null) return;
        var typeName = message.mType;
        if (message.mPayload is not { Length: > 0 })
        {
            Log.Info("Error Null" + typeName);
            return;
        }
        var text = Encoding.UTF8.GetString(message.mPayload);
        Log.Info("<color=#FF0ECF>收到:" + typeName + SecretMask.Mask(text) + "</color>");
        if (text.Contains(RESPONSE_TIP, StringComparison.Ordinal))
        {
            Log.Info("Error" + typeName + "Content" + SecretMask.Mask(text));
            return;
        }
        try
        {
            var type = GameUtils.GetClassByName(typeName)
                ?? throw new InvalidOperationException("No answer class named " + typeName);
            // A body of "null" decodes to nothing; handlers are only ever given an answer.
            var decoded = (GCData?)JsonMapper.FromJson(message.mPayload, type)
                ?? throw new System.Text.Json.JsonException("The answer body is null");
            if (Current.Handlers.TryGetValue(typeName, out var handler) && handler != null) handler(decoded);
        }
        catch (Exception e)
        {
            Log.Error("捕获到消息错误,类型为:" + typeName);
            Log.Error(e.ToString());
        }
    }

    public static void ErrorCallBack() => Current.ErrorCallBack?.Invoke();
}
