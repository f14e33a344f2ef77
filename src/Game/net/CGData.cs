using Pawtrek.Engine;
namespace SVFramework;

/// <summary>
/// A request to the game server. Its public fields are the JSON body; the route and the answer kind
/// travel beside the body, never in it.
/// </summary>
public abstract class CGData
{
    [NonSerialized] public string path;
    [NonSerialized] public MessageType messageType;

    protected CGData(string path, MessageType messageType)
    {
        this.path = path;
        this.messageType = messageType;
    }

    public virtual CGData SendMessage(bool isRed, int timeout)
    {
        NetworkManager.SendMessage(NetworkManager.PvpUrl + "/" + path, messageType, this, isRed, timeout);
        return this;
    }

    /// <summary>Headers this request adds to the session's own; most add none.</summary>
    public virtual IEnumerable<KeyValuePair<string, string>> ExtraHeaders() => [];

    public CGData AddMessageEvent(Action<GCData> callBack)
    {
        NetworkManager.AddMessageEvent(messageType, callBack);
        return this;
    }
}

/// <summary>A request of a logged-in player: it carries the player's id.</summary>
public abstract class CGID : CGData
{
    /// <summary>The id of the current log-in answer; the holder of that answer supplies it.</summary>
    public static Func<long> CurrentUserId { get => _currentUserId.Value; set => _currentUserId.Value = value; }
    private static readonly WorldLocal<Func<long>> _currentUserId = new(static () => static () => 0);

    public long userID;

    protected CGID(string path, MessageType messageType) : base(path, messageType) => userID = CurrentUserId();
}
