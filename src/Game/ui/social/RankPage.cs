/*
 * Shows the leaderboard in a scrolling list and limits how often it is asked for. Open calls Init,
 * which either leaves the kept rows alone or sends a CGRank request. OnRank stores the answer,
 * hands the rows to the scroll control and writes the time into the player record, where the next
 * Init reads it. The control calls UpdateRankInfo to fill a row from relist by index.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The leaderboard by gold; its rows are kept and asked for again at most once an hour.</summary>
[GamePage(InsertUIName.Rank)]
public sealed class RankPage : InsertUIBase
{
    public const float RowHeight = 200;
    public ScrollRect? _scrollRect;
    public UIScrollControl? uisc;
    public Button? InviteFriend;
    public List<RankEntity> relist = new();

    public static GameObject Build()
    {
        var root = PageFrame.Build("RankPage", out var content);
        var page = root.AddComponent<RankPage>();
        page.insertUiName = InsertUIName.Rank;
        page._scrollRect = UiFactory.ScrollRect(content, "List", new Vector2(672, 986));
        page._scrollRect.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero);
        page.uisc = UIScrollControl.Attach(page._scrollRect);
        page.InviteFriend = GameUi.PrimaryButton(content, "InviteFriend", LanguageLocalizationManager.GetString("邀请好友"), new Vector2(420, 100),
            () => GameUiManager.Instance?.OpenDialog(DialogUIName.Share));
        page.InviteFriend.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return root;
    }

    public override void Open()
    {
        Init();
        PageOrder.BringAboveOtherPages(this);
        base.Open();
    }

    public void Init()
    {
        var record = PlayDataManager.Instance?.PlayerData;
        // The time counts only while rows are held: an empty list is asked for on every opening.
        // With rows from 10:00, an opening at 10:45 or at exactly 11:00 sends nothing, and one at
        // 11:01 asks again. A missing record or a time that cannot be parsed also leads to a
        // request.
        if (relist.Count > 0)
        {
            // The income and cash-out lists write the same time, so opening them also puts this refresh off.
            if (record != null && DateTime.TryParse(record.getRankTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
                && (Now() - last).TotalHours <= 1)
                return;
        }
        new CGRank(1).AddMessageEvent(OnRank).SendMessage(false, 5000);
    }

    /// <summary>The clock of the hourly rule.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    private void OnRank(GCData data)
    {
        if (data is not GCRank answer) return;
        // An answer without a list empties the rows, so the next opening asks again however recent
        // the time is.
        relist = answer.rankList?.ToList() ?? new();
        uisc?.OpenControl(GlobalConfig.RankItemPath, relist.Count, RowHeight, UpdateRankInfo);
        // Written when the answer arrives, not when it is asked for, so a request that gets no
        // answer does not start the hour. The invariant culture must match the one Init parses
        // with.
        if (PlayDataManager.Instance?.PlayerData is { } record) record.getRankTime = Now().ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRankInfo(int index, GameObject obj)
    {
        // Guards against an index outside the current list; such a row is left as it was.
        if (index >= 0 && index < relist.Count) obj.GetComponent<RankItem>()?.RefreshInfo(index, relist[index]);
    }
}
