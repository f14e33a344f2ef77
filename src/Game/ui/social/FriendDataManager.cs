using Pawtrek.Engine;
using Pawtrek.Engine.Rendering;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>
/// The client's copy of the three friend lists and the avatar cache, one per running game. The lists are asked
/// for at most once a minute; a request that gets no answer does not count, so the next one goes out.
/// </summary>
public sealed class FriendDataManager
{
    private static readonly WorldLocal<FriendDataManager> PerGame = new(static () => new());

    public List<FriendEntity> friend1List = new();
    public List<FriendEntity> friend2List = new();
    public List<FriendEntity> friend3List = new();
    public DateTime lastRequestTime = DateTime.MinValue;
    public Dictionary<string, Sprite> headIconDic = new(StringComparer.Ordinal);

    /// <summary>The clock the one-minute rule reads; the game's own, moved by tests that step time.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    public static FriendDataManager Instance => PerGame.Value;

    public void RequestFriendData(Action? callBack)
    {
        if (Now() - lastRequestTime > TimeSpan.FromMinutes(1))
        {
            new CGFriendList().AddMessageEvent(data =>
            {
                if (data is not GCFriendList answer) return;
                lastRequestTime = Now();
                friend1List = answer.friendType1.ToList();
                friend2List = answer.friendType2.ToList();
                friend3List = answer.friendType3.ToList();
                callBack?.Invoke();
            }).SendMessage(false, 5000);
        }
        else callBack?.Invoke();
    }

    public List<FriendEntity>? GetFriendData(int id) => id switch
    {
        1 => friend1List,
        2 => friend2List,
        3 => friend3List,
        _ => null,
    };

    public void ClearData()
    {
        friend1List = new();
        friend2List = new();
        friend3List = new();
        headIconDic = new(StringComparer.Ordinal);
        lastRequestTime = DateTime.MinValue;
    }
}
