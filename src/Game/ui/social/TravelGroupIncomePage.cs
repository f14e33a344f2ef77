/*
 * Shows the tour group panel and a scrolling list of earning records below it. Open sends a
 * request through Init, then raises the page and refreshes the panel, so the list fills only when
 * OnRecords gets the answer. OnRecords stores the rows in relist, and the scroll control calls
 * UpdateRankInfo to fill each row from it.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The tour group: its panel on top and, under it, every earning the friends brought, newest first.</summary>
[GamePage(InsertUIName.TravelGroupIncomeDetail)]
public sealed class TravelGroupIncomePage : InsertUIBase
{
    public UIScrollControl? uisc;
    public List<RecordEntity> relist = new();
    public TourGroupBg? tourGroup;

    public static GameObject Build()
    {
        var root = PageFrame.Build("TravelGroupIncomeDetailPage", out var content);
        var page = root.AddComponent<TravelGroupIncomePage>();
        page.insertUiName = InsertUIName.TravelGroupIncomeDetail;
        page.tourGroup = TourGroupBg.Build(content);
        // The list takes the height left of 1122 under the panel, less a gap of 16, and is
        // anchored to the bottom edge.
        var scroll = UiFactory.ScrollRect(content, "List", new Vector2(672, 1122 - TourGroupBg.Height - 16));
        scroll.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        page.uisc = UIScrollControl.Attach(scroll);
        return root;
    }

    public override void Open()
    {
        Init();
        PageOrder.BringAboveOtherPages(this);
        base.Open();
        tourGroup?.Refresh();
    }

    public void Init() => new CGOpenToDayRecord(2).AddMessageEvent(OnRecords).SendMessage(false, 5000);

    private void OnRecords(GCData data)
    {
        // An answer of another type, or null, leaves the rows already shown untouched.
        if (data is not GCToDayRedRecord answer) return;
        var list = answer.record?.ToList() ?? new();
        // ToList made a copy, so reversing it does not reorder the answer's own records: a, b, c
        // is shown as c, b, a.
        list.Reverse();
        relist = list;
        // relist must be assigned before this call, because UpdateRankInfo reads rows from it by
        // index.
        uisc?.OpenControl(GlobalConfig.TravelGroupIncomeDetailItemPath, relist.Count, TravelGroupIncomeItem.Height + 3, UpdateRankInfo);
        if (PlayDataManager.Instance?.PlayerData is { } record) record.getRankTime = DateTime.Now.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRankInfo(int index, GameObject obj)
    {
        if (index >= 0 && index < relist.Count) obj.GetComponent<TravelGroupIncomeItem>()?.RefreshInfo(relist[index]);
    }
}
