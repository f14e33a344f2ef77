/*
 * Shows the server's messages in a scrolling list. Open brings the page forward and calls
 * RefreshList, which decides whether to send a CGNews request; the answer arrives later in OnNews,
 * which stores the messages, clears the news dot and reopens the scroll control. That control then
 * calls UpdateNewsInfo to fill a row from newsList by index, so the list must be replaced before
 * OpenControl is called.
 */
using System.Globalization;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.Social;

/// <summary>The server's messages, newest first; asked for once a run and again whenever the news dot is on.</summary>
[GamePage(InsertUIName.MessageCenter)]
public sealed class MessageCenterPage : InsertUIBase
{
    public UIScrollControl? uisc;
    public List<NewsEntity> newsList = new();
    public ScrollRect? _scrollRect;
    public string newsItem = GlobalConfig.MessageItemPath;
    /// <summary>
    /// Set when the first request is sent, not when it is answered. Reopening the page before an
    /// answer therefore sends nothing more unless the news dot is on.
    /// </summary>
    public bool isRequest;
    public GameObject? emptyText;

    public static GameObject Build()
    {
        var root = PageFrame.Build("MessageCenterPage", out var content);
        var page = root.AddComponent<MessageCenterPage>();
        page.insertUiName = InsertUIName.MessageCenter;
        page._scrollRect = UiFactory.ScrollRect(content, "List", new Vector2(672, 1122));
        page._scrollRect.Transform.Stretch();
        page.uisc = UIScrollControl.Attach(page._scrollRect);
        var empty = GameUi.Label(content, "NoDataText", LanguageLocalizationManager.GetString("暂无数据"), new Vector2(600, 60), GameUi.BodySize, Palette.Ink);
        empty.Transform.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        page.emptyText = empty.GameObject;
        return root;
    }

    public override void Open()
    {
        PageOrder.BringAboveOtherPages(this);
        base.Open();
        RefreshList();
    }

    public void RefreshList()
    {
        var points = RedPointManager.Instance;
        // Comparing with true also covers a missing RedPointManager: after the first request, no
        // manager means no new request.
        if (isRequest && points?.GetRedPointState(RedPointType.news) != true) return;
        isRequest = true;
        new CGNews().AddMessageEvent(OnNews).SendMessage(false, 5000);
    }

    private void OnNews(GCData data)
    {
        if (data is not GCNews answer) return;
        // An answer without a list keeps the messages already held; the dot is still cleared and
        // the rows are drawn again.
        if (answer.news != null)
        {
            // ToList copies, so the in-place Reverse leaves the answer's own collection alone.
            // Newest first holds as long as the server sends the oldest first.
            var list = answer.news.ToList();
            list.Reverse();
            newsList = list;
        }
        RedPointManager.Instance?.RefreshRedPoint(RedPointType.news, false);
        uisc?.OpenControl(newsItem, newsList.Count, MessageItem.Height, UpdateNewsInfo);
        emptyText?.SetActive(newsList.Count == 0);
    }

    public void UpdateNewsInfo(int index, GameObject obj)
    {
        // The index comes from the scroll control, so one outside the current list is ignored and
        // the row keeps its content.
        if (index < 0 || index >= newsList.Count) return;
        var news = newsList[index];
        obj.GetComponent<MessageItem>()?.RefreshInfo(news.title, news.content,
            ConvertTimeMillis(news.createTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
    }

    public static DateTime ConvertTimeMillis(long timeInMillis) => SocialText.ConvertTimeMillis(timeInMillis);
}
