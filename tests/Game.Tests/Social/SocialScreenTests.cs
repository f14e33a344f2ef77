/*
 * Drives the social pages and dialogs, the recycling list and the settings page, and checks both
 * what the game sends and what it shows. Most tests start a BoardGame with its server, open a page
 * or dialog through GameUiManager, pump the game until an answer has arrived, and then read texts,
 * sprites and g.Sent. Settle comes between opening and closing so that one transition ends before
 * the next begins. Waiting periods are tested by replacing a Now clock or back-dating a stored
 * time, not by real waiting. The managers and GlobalConfig are reached statically, so a game,
 * world or scene fixture has to be created before they are used.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Game.UI.Social;
using Pawtrek.Game.UI.Dialogs;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Utils;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SVFramework;

namespace Pawtrek.Tests.Social;

/// <summary>The social screens against the reference server: what they send and what they show.</summary>
public sealed class SocialScreenTests
{
    /// <summary>
    /// Only looks the page up and does not open it, so a test can hold the script and set its clock
    /// before the first opening.
    /// </summary>
    private static T Page<T>(InsertUIName name) where T : class => GameUiManager.Instance!.PageDic[name].GetComponent<T>()!;

    /// <summary>
    /// GetDialogObj is called for its effect alone, ahead of the script lookup, so the script is at
    /// hand before the dialog has been opened.
    /// </summary>
    private static T Dialog<T>(DialogUIName name) where T : class
    {
        GameUiManager.Instance!.GetDialogObj(name);
        return GameUiManager.Instance.GetDialogUiScript<T>(name)!;
    }

    [Fact]
    public async Task The_record_page_asks_for_the_lists_once_a_minute_and_shows_the_invitees()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var (friendId, _) = await SocialGame.OtherPlayerAsync(g, "friend-b");
        // Posted straight to the server in the friend's name, so the friend becomes this player's
        // invitee without the game having sent anything itself.
        await SocialGame.PostAsync(g, "/write/inviter", new() { ["userID"] = friendId, ["inviterCode"] = g.Login.inviteCode });
        var friends = FriendDataManager.Instance;
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        // The lambda reads the local variable, so assigning to now later moves the manager's
        // clock.
        friends.Now = () => now;
        var page = Page<InviteRecordPage>(InsertUIName.InviteRecord);

        GameUiManager.Instance!.OpenInsertUI(InsertUIName.InviteRecord);
        Assert.True(g.Game.PumpUntil(() => page.friendList.Count == 1));
        g.Settle();
        GameUiManager.Instance.CloseInsertUi();
        g.Settle();
        // 59 s after the first request is still inside the minute, so the reopened page must not
        // ask again.
        now = now.AddSeconds(59);
        GameUiManager.Instance.OpenInsertUI(InsertUIName.InviteRecord);
        // Pumping first gives an unwanted second request time to go out; counting at once could
        // miss it.
        g.Game.PumpFor(0.5);
        Assert.Single(g.Sent("GCFriendList"));
        // The second opening shows the cached list at once.
        var row = Assert.Single(page.uisc!.Rows).GetComponent<InviteFriendRecordItem>()!;
        Assert.Equal("Player" + friendId, row.playerNameText!.Content);
        Assert.Equal("Lv.1", row.playerHightDogText!.Content);
        Assert.False(row.fbImage!.GameObject.ActiveSelf);

        // The second tab is empty: its note shows, no row.
        page._toggles[1].IsOn = true;
        Assert.True(page.NodateText!.ActiveSelf);
        Assert.Empty(page.uisc.Rows);

        // 59 + 2 = 61 s since the first request, just past the minute, so the next opening asks
        // again.
        now = now.AddSeconds(2);
        GameUiManager.Instance.CloseInsertUi();
        g.Settle();
        GameUiManager.Instance.OpenInsertUI(InsertUIName.InviteRecord);
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCFriendList").Count == 2));
    }

    [Fact]
    public async Task Avatars_by_number_need_no_download_and_one_url_is_fetched_into_one_cache_entry()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        SocialGame.DressPictures(GameUiManager.Instance!);
        var parent = GameUiManager.Instance!.PageDic[InsertUIName.Rank].Transform;
        var first = HeadIconItem.Build(parent, "A", 80);
        var second = HeadIconItem.Build(parent, "B", 80);

        // A plain number is an index into wechatIcon, so "3" gives entry 3, and an empty string
        // falls back to entry 0. Both are set at once, without pumping, and leave the download
        // cache empty.
        first.SetUrl("3");
        Assert.Same(GameUiManager.Instance.wechatIcon[3], first._image!.Sprite);
        second.SetUrl("");
        Assert.Same(GameUiManager.Instance.wechatIcon[0], second._image!.Sprite);
        Assert.Empty(FriendDataManager.Instance.headIconDic);

        var url = g.Server.BaseUrl.ToString().TrimEnd('/') + "/avatar/5.png";
        // Both items ask for the same address with no pumping in between, the case in which two
        // downloads could each make an entry of their own.
        first.SetUrl(url);
        second.SetUrl(url);
        Assert.True(g.Game.PumpUntil(() => first._image.Sprite?.Name == url && second._image.Sprite?.Name == url));
        var cached = Assert.Single(FriendDataManager.Instance.headIconDic);
        // Same, not Equal: both images have to share the one cached sprite object.
        Assert.Same(cached.Value, first._image.Sprite);
        Assert.Same(cached.Value, second._image.Sprite);
        Assert.Equal(128, cached.Value.Texture.Width);
    }

    [Fact]
    public async Task A_name_change_keeps_the_two_hour_gap_and_is_sent_without_spaces()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var dialog = Dialog<ChangeNickNameDialog>(DialogUIName.ChangeNickName);
        GameUiManager.Instance!.OpenDialog(DialogUIName.ChangeNickName);
        g.Settle();
        Assert.False(dialog.saveBtn!.Interactable);
        dialog.nickNameInputField!.Text = "a b";
        Assert.True(dialog.saveBtn.Interactable);

        long now = GameUtils.CurrentTimeMillis();
        // 7,200,000 - 60,000 ms puts the last change 1 h 59 min back, one minute short of the gap,
        // so Save must stop before sending.
        g.Login.lastChangeNameTime = now - (2 * 3600_000 - 60_000);
        dialog.Save();
        Assert.Empty(g.Sent("GCChangeName"));
        Assert.Equal(LanguageText("两个小时内只能修改一次昵称"), g.LastTip);

        // A tip shows only when none is showing.
        Assert.True(g.Game.PumpUntil(() => !TipsManager.Instance!._tipIsPlaying));
        // The server keeps its own gap from its own record, which has never changed this name.
        g.Login.lastChangeNameTime = now - 2 * 3600_000;
        // The last change now lies a full 7,200,000 ms before the moment noted above, and the
        // clock has only moved on since, so the gap is over.
        dialog.Save();
        Assert.True(g.Game.PumpUntil(() => g.Record.PlayerData.nickName == "a b"));
        // Only the message loses the space: the server is sent "ab" while the player's record
        // shows "a b".
        Assert.Contains("\"nickname\":\"ab\"", Assert.Single(g.Sent("GCChangeName")));
        // A successful change must stamp the new time, or the next two-hour gap would never start.
        Assert.True(g.Login.lastChangeNameTime >= now);
        Assert.True(g.Game.PumpUntil(() => g.LastTip == LanguageText("保存成功")), g.LastTip);
    }

    [Fact]
    public async Task A_blank_name_is_refused_here_and_a_refused_name_is_put_back()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var dialog = Dialog<ChangeNickNameDialog>(DialogUIName.ChangeNickName);
        GameUiManager.Instance!.OpenDialog(DialogUIName.ChangeNickName);
        g.Settle();
        string before = g.Record.PlayerData.nickName;
        // Three spaces hold nothing to send, so the refusal comes from the dialog itself, with a
        // tip and no request.
        dialog.nickNameInputField!.Text = "   ";
        dialog.Save();
        Assert.Empty(g.Sent("GCChangeName"));
        Assert.Equal(LanguageText("请勿输入非法字符"), g.LastTip);
        Assert.True(g.Game.PumpUntil(() => !TipsManager.Instance!._tipIsPlaying));

        // Markup alone cleans to nothing on the server, which refuses it.
        dialog.nickNameInputField.Text = "<b></b>";
        // This text is not blank, so it passes the dialog's own check and the refusal has to come
        // from the server's answer.
        dialog.Save();
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCChangeName").Count == 1));
        // The request is counted before its answer is handled, so the tip is awaited as well
        // before the name is compared.
        Assert.True(g.Game.PumpUntil(() => TipsManager.Instance!._tipIsPlaying));
        Assert.Equal(before, g.Record.PlayerData.nickName);
        Assert.Equal(LanguageText("请勿输入非法字符"), g.LastTip);
    }

    [Fact]
    public async Task The_privacy_dialog_sends_only_the_switch_that_moved()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        // Set before the dialog opens, so that its switches start from known values.
        g.Record.PlayerData.hideToInviter = false;
        g.Record.PlayerData.hideToFriend = false;
        var dialog = Dialog<PrivateSettingDialog>(DialogUIName.PrivteSetting);
        GameUiManager.Instance!.OpenDialog(DialogUIName.PrivteSetting);
        g.Settle();
        // The switches say "can see" while the record says "hide", so each is the other's
        // opposite: hideToInviter false shows as a switch that is on.
        Assert.True(dialog.fatherCanSeeToggle!.IsOn);
        dialog.CloseDialog();
        g.Settle();
        // Leaves time for a request that must not come, since closing with nothing moved sends
        // nothing.
        g.Game.PumpFor(0.3);
        Assert.Empty(g.Sent("GCHideInfo"));

        GameUiManager.Instance.OpenDialog(DialogUIName.PrivteSetting);
        g.Settle();
        dialog.friendCanSeeToggle!.IsOn = false;
        dialog.CloseDialog();
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCHideInfo").Count == 1));
        var body = g.Sent("GCHideInfo")[0];
        // Type 2 goes with the friend switch, and switching it off is sent as hide true. The
        // inviter's flag stays as it was.
        Assert.Contains("\"type\":2", body);
        Assert.Contains("\"hide\":true", body);
        Assert.True(g.Record.PlayerData.hideToFriend);
        Assert.False(g.Record.PlayerData.hideToInviter);
    }

    [Fact]
    public async Task Leaderboard_rows_show_medals_for_the_first_three_and_numbers_after()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        SocialGame.DressPictures(GameUiManager.Instance!);
        // The row is made directly from its template, so its display is tested without a page, a
        // list or a server answer.
        var row = World.Current.Resources.Instantiate(GlobalConfig.RankItemPath)!.GetComponent<RankItem>()!;

        // The index counts from zero: 0 takes the first medal and hides the number, while 3 has no
        // medal and shows "4".
        row.RefreshInfo(0, new RankEntity { nickname = "Top", maxDogLevel = 12, param = 1234567, icon = "2" });
        Assert.Same(GameUiManager.Instance!.rankBg[0], row._playerRankBgImage!.Sprite);
        Assert.False(row._playerRankNumberText!.GameObject.ActiveSelf);
        Assert.Equal("Top", row._playerNameText!.Content);
        Assert.Equal(LanguageText("最高级为：Lv.") + "12", row._playerDesText!.Content);
        Assert.Equal(GlobalConfig.GoldAnalysis(1234567m), row._playerScoreText!.Content);

        row.RefreshInfo(3, new RankEntity { nickname = "Fourth", maxDogLevel = 41, param = 10 });
        Assert.Null(row._playerRankBgImage.Sprite);
        Assert.True(row._playerRankNumberText.GameObject.ActiveSelf);
        Assert.Equal("4", row._playerRankNumberText.Content);
        var dog = SorvikGames.Template.TemplateManager.GetData<SorvikGames.Template.DogGoldObject>(41)!;
        // Level 41 is worded differently from level 12: the name comes from table row 41 and the
        // number reads 38, where level 12 shows its own number after a fixed label.
        Assert.Equal(LanguageText(dog.dogdName) + "lv.38", row._playerDesText.Content);
    }

    [Fact]
    public async Task The_leaderboard_lists_the_servers_players_and_waits_an_hour_before_asking_again()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        await SocialGame.OtherPlayerAsync(g, "rich");
        var page = Page<RankPage>(InsertUIName.Rank);
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        // The page keeps its own clock, read through this lambda, so moving the local variable
        // moves the page's time.
        page.Now = () => now;
        GameUiManager.Instance!.OpenInsertUI(InsertUIName.Rank);
        // Two entries are expected: this game's player and the one just made on the server.
        Assert.True(g.Game.PumpUntil(() => page.relist.Count == 2));
        Assert.Equal(2, page.uisc!.Rows.Count);
        g.Settle();
        GameUiManager.Instance.CloseInsertUi();
        g.Settle();
        // 59 minutes is inside the hour, so the reopened page must live on the list it has. The 2
        // minutes added later make 61 and allow a new request.
        now = now.AddMinutes(59);
        GameUiManager.Instance.OpenInsertUI(InsertUIName.Rank);
        g.Game.PumpFor(0.3);
        Assert.Single(g.Sent("GCRank"));
        g.Settle();
        GameUiManager.Instance.CloseInsertUi();
        g.Settle();
        now = now.AddMinutes(2);
        GameUiManager.Instance.OpenInsertUI(InsertUIName.Rank);
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCRank").Count == 2));
    }

    [Fact]
    public async Task The_message_centre_asks_once_unless_the_news_dot_is_on()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var (friendId, _) = await SocialGame.OtherPlayerAsync(g, "joiner");
        // The friend naming this player's code is what gives the message centre its one entry.
        await SocialGame.PostAsync(g, "/write/inviter", new() { ["userID"] = friendId, ["inviterCode"] = g.Login.inviteCode });
        var page = Page<MessageCenterPage>(InsertUIName.MessageCenter);
        GameUiManager.Instance!.OpenInsertUI(InsertUIName.MessageCenter);
        Assert.True(g.Game.PumpUntil(() => page.newsList.Count == 1));
        var row = Assert.Single(page.uisc!.Rows).GetComponent<MessageItem>()!;
        Assert.Contains("Player" + friendId, row.ContentText!.Content);
        // Only the shape of the time is checked, since its value depends on when the test runs.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", row.TimeText!.Content);
        g.Settle();
        GameUiManager.Instance.CloseInsertUi();
        g.Settle();
        GameUiManager.Instance.OpenInsertUI(InsertUIName.MessageCenter);
        g.Game.PumpFor(0.3);
        Assert.Single(g.Sent("GCNews"));

        // With the dot on, RefreshList has to ask again although a list is already held. The dot
        // must then go off, or each refresh would send another request.
        RedPointManager.Instance!.RefreshRedPoint(RedPointType.news, true);
        page.RefreshList();
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCNews").Count == 2));
        Assert.True(g.Game.PumpUntil(() => !RedPointManager.Instance.GetRedPointState(RedPointType.news)));
    }

    [Fact]
    public async Task The_inviter_dialog_binds_a_code_and_then_shows_the_inviter()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        var (inviterId, inviterCode) = await SocialGame.OtherPlayerAsync(g, "inviter");
        // Stored on the server before the binding, because the dialog later shows this contact in
        // fbText.
        await SocialGame.PostAsync(g, "/contact", new() { ["userID"] = inviterId, ["qq"] = "fb.inviter", ["weChat"] = "" });
        var dialog = Dialog<InviterDialog>(DialogUIName.InputInviteCode);
        GameUiManager.Instance!.OpenDialog(DialogUIName.InputInviteCode);
        g.Settle();
        Assert.True(dialog.writePage!.ActiveSelf);

        // A code with a letter in it must not reach the server, so the single request counted
        // below belongs to the second press. That one carries the player's own code, a well-formed
        // number that is sent and then refused.
        dialog.code = "12a";
        dialog.OnOKButtonPressed();
        dialog.code = g.Login.inviteCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        dialog.OnOKButtonPressed();
        Assert.True(g.Game.PumpUntil(() => g.Sent("GCWriteInvite").Count == 1));
        Assert.True(g.Game.PumpUntil(() => g.LastTip == LanguageText("邀请码填写有误")));
        Assert.True(dialog.writePage.ActiveSelf);

        // This time the code is entered through the input field, as a player would do it, and not
        // by setting dialog.code.
        dialog._inviteCodeInputField!.Text = inviterCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        dialog.OnOKButtonPressed();
        // The switch from the writing page to the showing page is the sign that the server has
        // accepted the code.
        Assert.True(g.Game.PumpUntil(() => dialog.showPage!.ActiveSelf));
        Assert.Equal("Lv.1  Player" + inviterId, dialog.name!.Content);
        Assert.Equal("fb.inviter", dialog.fbText!.Content);
        Assert.Equal(inviterId, g.Record.PlayerData.inviterInfo!.id);
    }

    /// <summary>
    /// Digits past the third become zeros or are dropped, so 1234.5 reads 1230 and 12.345 reads
    /// 12.3. Leading zeros do not count, which keeps 0.0456 whole, but an amount as small as 0.004
    /// reads 0.00.
    /// </summary>
    [Theory]
    [InlineData(12.345, "12.3")]
    [InlineData(1234.5, "1230")]
    [InlineData(0.0456, "0.0456")]
    [InlineData(0.004, "0.00")]
    [InlineData(0.01, "0.01")]
    public void Amounts_keep_three_significant_digits(double amount, string shown) => Assert.Equal(shown, TourGroupBg.QFormat(amount));

    [Fact]
    public void A_quadratic_curve_in_four_segments_leaves_out_the_start_and_ends_at_the_end()
    {
        var start = new Vector3(0, 0, 0);
        var control = new Vector3(10, 20, 0);
        var end = new Vector3(20, 0, 0);
        // Four segments give the points at t = 1/4, 2/4, 3/4 and 1; the start at t = 0 is not
        // among them.
        var points = BezierUtils.GetBeizerList(start, control, end, 4);
        float[] ts = [0.25f, 0.5f, 0.75f, 1f];
        Assert.Equal(ts.Select(t => BezierUtils.CalculateCubicBezierPoint(t, start, control, end)), points);
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25, so X is 0 + 5 + 5 = 10 and Y is 0 + 10 +
        // 0 = 10.
        Assert.Equal(new Vector3(10, 10, 0), points[1]);
        Assert.Equal(end, points[^1]);
    }

    /// <summary>
    /// The abroad edition reads the milliseconds as UTC, the domestic one eight hours ahead, so
    /// time zero is 08:00 there. 86,400,000 ms is exactly one day.
    /// </summary>
    [Theory]
    [InlineData(true, 0L, "1970-01-01 00:00:00")]
    [InlineData(false, 0L, "1970-01-01 08:00:00")]
    [InlineData(true, 86_400_000L, "1970-01-02 00:00:00")]
    public void Server_times_read_on_the_editions_clock(bool abroad, long ms, string shown)
    {
        _ = new Pawtrek.Engine.World(); // an edition of its own
        GlobalConfig.isAbroad = abroad;
        Assert.Equal(shown, MessageCenterPage.ConvertTimeMillis(ms).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string LanguageText(string key) => SorvikGames.Localization.LanguageLocalizationManager.GetString(key);
}

/// <summary>The tour group's panel, from the log-in answer's figures and the friend multiplier table.</summary>
public sealed class TourGroupPanelTests
{
    [Fact]
    public async Task The_stage_bar_the_amounts_and_the_friends_follow_the_log_in_answer()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        // The stage figures come from this table, so it has to be loaded before the panel
        // refreshes.
        SocialGame.LoadFriendTable();
        var panel = GameUiManager.Instance!.PageDic[InsertUIName.TravelGroupIncomeDetail].GetComponent<TravelGroupIncomePage>()!.tourGroup!;
        // The table's stage 3 asks 80 and multiplies by 1.2; 24 of it is 30 %.
        g.Login.friendMultiple = 1.2;
        g.Login.friendMoney = 24;
        g.Login.level1FriendMoney = 20;
        g.Login.level2FriendMoney = 0.004;
        g.Login.friendNum = 1;
        // One friend in the list lights the first head icon and leaves the second hidden.
        FriendDataManager.Instance.friend1List = [new FriendEntity { nickname = "B", icon = "1" }];
        panel.Refresh();
        // 24 / 80 = 0.3, compared to three decimals because the fill is a float.
        Assert.Equal(0.3f, panel.progressBar!.FillAmount, 3);
        Assert.StartsWith(SocialText.Format("已解锁", "30"), panel.progressDesc!.Content);
        Assert.Equal(SocialText.Money("24"), panel.friendTotalMoney!.Content);
        Assert.Equal(SocialText.Money("0.00"), panel.level2FriendMoney!.Content);
        Assert.True(panel.friendHeadIcon1!.GameObject.ActiveSelf);
        Assert.False(panel.friendHeadIcon2!.GameObject.ActiveSelf);
        Assert.True(panel.MyInviteNoPage!.ActiveSelf);

        var last = SorvikGames.Template.TemplateManager.GetData<SorvikGames.Template.FriendMultipleObject>(8)!;
        // The multiplier is set 0.005 above that of row 8, so the top stage has to be recognised
        // without an exact match. The table holds it as text with a decimal point, hence the
        // invariant culture.
        g.Login.friendMultiple = double.Parse(last.multi, System.Globalization.CultureInfo.InvariantCulture) + 0.005;
        FriendDataManager.Instance.friend1List = [];
        // The panel does not follow the changed figures by itself here; Refresh reads them and the
        // friend list again.
        panel.Refresh();
        Assert.Equal(1f, panel.progressBar.FillAmount);
        Assert.Equal("最高阶段", panel.progressMoney!.Content);
        Assert.Equal("已达到最高阶段", panel.progressDesc.Content);
        Assert.False(panel.friendHeadIcon1.GameObject.ActiveSelf);
    }
}

/// <summary>The share card of the domestic edition.</summary>
public sealed class ShareCardTests
{
    [Fact]
    public async Task The_card_shows_the_code_a_QR_picture_and_builds_its_link_from_the_configuration()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        GlobalConfig.isAbroad = false; // this game is the domestic edition
        GameUiManager.Instance!.OpenDialog(DialogUIName.Share);
        g.Settle();
        var card = GameUiManager.Instance.GetDialogUiScript<ShareDialog>(DialogUIName.Share)!;
        Assert.True(card.isActive);
        Assert.EndsWith("：" + g.Login.inviteCode, card.styleInviteDesc!.Content);
        Assert.StartsWith("Hi,", card.style1Name!.Content);
        var qr = card.QrPicture!;
        Assert.Equal((ShareDialog.QrSize, ShareDialog.QrSize), (qr.Width, qr.Height));
        // A QR picture is black modules on white: both are there, and the corner is the quiet white.
        Assert.Contains((byte)0, qr.Rgba);
        // Byte 0 is the red channel of the first pixel, which lies in the white margin around the
        // code.
        Assert.Equal(255, qr.Rgba[0]);

        // The entry this server serves, read the way the game reads it: the link names this server, not a host in code.
        using var http = new System.Net.Http.HttpClient();
        // The path is joined without a slash of its own, so BaseUrl has to end in one.
        var doc = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(g.Server.BaseUrl + "config/GameConfig.json"))!;
        var served = Pawtrek.Game.Net.Json.JsonMapper.FromJson<SorvikGames.Config.GameConfig>(doc["configs"]![0]!.ToJsonString());
        // This key becomes the name of the query parameter that carries the player's id, hence
        // "?u=" in the expected link.
        served.shareUserIdKey = "u";
        SorvikGames.Config.ConfigManager<SorvikGames.Config.GameConfig>.Instance.config = served;
        string page = System.Text.RegularExpressions.Regex.Escape(g.Server.BaseUrl + "share");
        // The address is escaped because its dots would otherwise match any character. Thirteen
        // digits is the length of a present-day Unix time in milliseconds.
        Assert.Matches("^" + page + @"\?u=" + g.Login.id + @"&time=\d{13}$", card.CircleLink());
        // Text typed into the field takes the place of the built link and is returned as it
        // stands.
        card.uriInput!.Text = "http://typed.invalid/x";
        Assert.Equal("http://typed.invalid/x", card.CircleLink());
    }
}

/// <summary>The recycling list and the explanation dialog on the main scene's frame.</summary>
public sealed class ListAndExplainTests
{
    [Fact]
    public void A_thousand_entries_cost_the_rows_on_screen_and_scrolling_refills_them()
    {
        using var f = new Pawtrek.Tests.Ui.MainSceneFixture();
        f.World.Resources.RegisterTemplate("Item/TestRow", () =>
        {
            var row = new GameObject("TestRow");
            row.Transform.SizeDelta = new Vector2(600, 100);
            return row;
        });
        var scroll = Pawtrek.Engine.UI.UiFactory.ScrollRect(f.Page(InsertUIName.Rank).Transform, "TestList", new Vector2(600, 450));
        var list = UIScrollControl.Attach(scroll);
        var shown = new Dictionary<GameObject, int>();
        // The callback notes which entry a row object shows now; a reused row overwrites its old
        // index, so shown always gives the latest filling.
        list.OpenControl("Item/TestRow", 1000, 100, (i, row) => shown[row] = i);
        // 450 high at 100 a row: five rows and one more for the row half in view.
        Assert.Equal(6, list.Rows.Count);
        // The content is as tall as all 1000 entries at 100 each, although only six rows exist.
        Assert.Equal(100_000, scroll.Content!.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, 6), list.Rows.Select(r => shown[r]));

        list.MoveToIndex(500);
        Assert.Equal(Enumerable.Range(500, 6), list.Rows.Select(r => shown[r]));
        // Rows are placed by entry index and not by their place in the window, so entry 500 lies
        // 50,000 down.
        Assert.Equal(500 * 100, list.Rows[0].Transform.AnchoredPosition.Y);
        // Six rows cannot start at 999, so the window is held back to 1000 - 6 = 994 and ends with
        // the last entry.
        list.MoveToIndex(999);
        Assert.Equal(Enumerable.Range(994, 6), list.Rows.Select(r => shown[r]));

        list.OpenControl("Item/TestRow", 2, 100, (i, row) => shown[row] = i);
        f.Host.Step();
        Assert.Equal(2, list.Rows.Count);
        // Two rows need only 200, but the content never gets shorter than the 450 of the view.
        Assert.Equal(450, scroll.Content.SizeDelta.Y);
        list.OpenControl("Item/TestRow", 0, 100, (i, row) => shown[row] = i);
        Assert.Empty(list.Rows);
    }

    [Fact]
    public void A_tap_outside_closes_the_explanation_and_leaves_no_handler_behind()
    {
        using var f = new Pawtrek.Tests.Ui.MainSceneFixture();
        f.Ui.OpenDialog("Title", "Some text that explains a rule.");
        f.Host.RunFor(0.4f);
        Assert.True(f.IsOpen(DialogUIName.Explain));
        var explain = f.Dialog(DialogUIName.Explain)!.GetComponent<ExplainDialog>()!;
        Assert.Equal("Title", explain._titleText!.Content);
        // The dimming layer belongs to the manager and serves both dialogs here, so a click
        // handler added for one would still be there for the next.
        var dim = (Pawtrek.Engine.UI.BlockingLayer)f.Ui.DialogBackGround!;
        dim.OnClick.Invoke();
        f.Host.RunFor(0.4f);
        Assert.False(f.IsOpen(DialogUIName.Explain));

        f.Ui.OpenDialog(DialogUIName.Storage);
        f.Host.RunFor(0.4f);
        // The same tap with another dialog open: a handler left over from the explanation would
        // act now, so Storage staying open shows that it was removed.
        dim.OnClick.Invoke();
        f.Host.RunFor(0.4f);
        Assert.True(f.IsOpen(DialogUIName.Storage));
    }
}

/// <summary>
/// Covers the help centre's address and the profile texts that the settings page and its meBg card
/// both take from the player's record.
/// </summary>
public sealed class ProfileCardTests
{
    /// <summary>
    /// Both Chinese scripts share one page, Portuguese has its own, and a language without a page,
    /// such as German, gets the English one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "?lang=cn")]
    [InlineData(SystemLanguage.ChineseTraditional, "?lang=cn")]
    [InlineData(SystemLanguage.Portuguese, "?lang=pt")]
    [InlineData(SystemLanguage.German, "?lang=en")]
    public void The_help_centre_opens_in_the_players_language(SystemLanguage language, string query) =>
        Assert.Equal("http://h/help.html" + query, MeBg.HelpCenterAddress("http://h/help.html", language));

    [Fact]
    public async Task Settings_show_the_name_an_unbound_phone_and_no_phone_row_unless_binding_is_on()
    {
        await using var g = await BoardGame.StartAsync([1], gold: 100);
        g.Record.SetNickName("Nora");
        GameUiManager.Instance!.OpenInsertUI(InsertUIName.Setting);
        g.Settle();
        var page = GameUiManager.Instance.PageDic[InsertUIName.Setting].GetComponent<SettingPage>()!;
        Assert.Equal("Nora", page.playerNickNameText!.Content);
        Assert.Equal("Nora", page.meBg!.playerName!.Content);
        Assert.Equal("ID:" + g.Login.id, page.meBg.playerId!.Content);
        // No phone has been bound in this fresh game, so the button to bind one shows while the
        // blindPhone row stays hidden.
        Assert.True(page.bindPhoneBtn!.GameObject.ActiveSelf);
        Assert.False(page.blindPhone!.ActiveSelf);
        // Changed while the page is open: the text has to follow at once, without pumping the game
        // or opening the page again.
        g.Record.SetNickName("Nora B");
        Assert.Equal("Nora B", page.playerNickNameText.Content);
    }
}
