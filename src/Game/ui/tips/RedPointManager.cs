using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using SorvikGames.Singleton;

namespace Pawtrek.Game.UI.Tips;

/// <summary>The red attention dots of the main screen: one on the lucky plate, one on the message centre.</summary>
public sealed class RedPointManager : TravelSingle<RedPointManager>
{
    public GameObject? luckPlatePoint;
    public GameObject? newsPoint;
    public Dictionary<RedPointType, bool> redPointDic = new();

    private PlayDataManager? _record;

    protected override void Awake()
    {
        base.Awake();
        redPointDic = new Dictionary<RedPointType, bool> { [RedPointType.luckPlate] = false, [RedPointType.news] = false };
        luckPlatePoint?.SetActive(false);
        newsPoint?.SetActive(false);
    }

    protected override void Start()
    {
        _record = PlayDataManager.Instance;
        if (_record == null) return;
        _record.playerLuckPlateTicketCountOnValueChange += OnTickets;
        _record.playerHaveNews += OnNews;
    }

    protected override void OnDestroy()
    {
        if (_record != null)
        {
            _record.playerLuckPlateTicketCountOnValueChange -= OnTickets;
            _record.playerHaveNews -= OnNews;
        }
        base.OnDestroy();
    }

    private void OnTickets() => RefreshRedPoint(RedPointType.luckPlate, _record!.PlayerData.ticketCount > 0);
    private void OnNews(bool hasNews) => RefreshRedPoint(RedPointType.news, hasNews);

    public void RefreshRedPoint(RedPointType pointType, bool state)
    {
        if (!redPointDic.ContainsKey(pointType)) return;
        redPointDic[pointType] = state;
        var dot = pointType == RedPointType.luckPlate ? luckPlatePoint : newsPoint;
        dot?.SetActive(state);
    }

    public bool GetRedPointState(RedPointType pointType) => redPointDic.TryGetValue(pointType, out var s) && s;
}
