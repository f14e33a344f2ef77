/*
 * Spins the lucky plate on the headless game and checks the wheel, the prize dialogs, the ticket
 * count and the requests sent. The server draws the slot, so tests read it back from the angle
 * where the wheel rests and expect the prize that belongs to it. Tickets exist twice, in the
 * server's database and in the client's record; SetTickets sets both, and some tests set only the
 * record to reach a particular state. Spin closes an earlier prize, presses start and waits for
 * turnIng to rise and fall.
 */
using Pawtrek.Game.UI.Board;
using Pawtrek.Game.UI.Rewards;
using Pawtrek.Game.UI.Window;
using Pawtrek.Tests.Board;
using SorvikGames.ad;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Rewards;

/// <summary>The lucky plate on the headless game against the real server, which draws every slot.</summary>
public sealed class LuckPlateTests
{
    /// <summary>
    /// For the gold slots the last column is seconds of income. Rows 7 and 8 hold 2 and 3, matching
    /// the multipliers their box offers show.
    /// </summary>
    private const string Table = "id,rewardName,reward\n1,a,300\n2,b,600\n3,c,1200\n4,d,30\n5,e,600\n6,f,1200\n7,g,2\n8,h,3\n";

    /// <summary>
    /// Opens the dialog through the manager and settles it, so the taps that follow reach a plate
    /// that is fully open.
    /// </summary>
    private static LuckPlateDialog Open(BoardGame g)
    {
        GameUiManager.Instance!.OpenDialog(DialogUIName.LuckPlate);
        g.Settle();
        return GameUiManager.Instance.GetDialogUiScript<LuckPlateDialog>(DialogUIName.LuckPlate)!;
    }

    /// <summary>
    /// The dialog goes by the record, while the server checks its own count before drawing. If only
    /// one were set, the press could be stopped early or refused.
    /// </summary>
    private static void SetTickets(BoardGame g, int tickets)
    {
        RewardsGame.ServerSql(g, $"UPDATE player_rewards SET tickets = {tickets} WHERE player_id = $id;");
        g.Record.SetTicketCount(tickets);
    }

    /// <summary>Closes the prize of the last spin the way the player does, so the plate is in front again.</summary>
    private static void ClosePrize(BoardGame g)
    {
        foreach (var name in new[] { DialogUIName.GetGoldWindow, DialogUIName.AdGet })
            if (g.IsOpen(name)) GameUiManager.Instance!.GetDialogUiScript<DialogUiBase>(name)!.CloseDialog();
        g.Settle();
    }

    /// <summary>Presses start and waits until the wheel has stopped on the server's slot.</summary>
    private static int Spin(BoardGame g, LuckPlateDialog d)
    {
        // A prize dialog left from the spin before would be in front of the start button.
        ClosePrize(g);
        // Counted first so that the check holds for any spin of a test, not just its first.
        int sent = g.Sent("GCTurnPlate").Count;
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => d.turnIng), "the server's slot arrived");
        Assert.Equal(sent + 1, g.Sent("GCTurnPlate").Count);
        Assert.True(g.Game.PumpUntil(() => !d.turnIng), "the wheel stopped");
        // The wheel ends at the extra turns plus the slot's angle, so subtracting the turns leaves
        // the angle GetAngle gives for that slot. Rounding removes the float error.
        return (int)Math.Round(d.turnPlate!.LocalRotation) - LuckPlateDialog.ExtraTurns;
    }

    /// <summary>
    /// Slot 1 gives 300 s x 1 = 5 minutes, and slot 2 gives 600 s x 3 = 1800 s = 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 2)]    // 30 s x 4 = 2 whole minutes
    [InlineData(1, 1, 5)]
    [InlineData(2, 3, 30)]
    public async Task The_prize_text_counts_whole_minutes_of_the_slot_times_the_multiplier(int slot, int multiplier, int minutes)
    {
        // Starting the game loads the table that the static PrizeText reads.
        await using var g = await RewardsGame.StartAsync(plateTable: Table);
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("可获得几分钟收益"), minutes), LuckPlateDialog.PrizeText(slot, multiplier));
    }

    [Fact]
    public async Task A_spin_turns_to_the_servers_slot_and_shows_its_prize_and_a_second_press_meanwhile_sends_nothing()
    {
        await using var g = await RewardsGame.StartAsync();
        SetTickets(g, 2);
        var d = Open(g);
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("转盘券多少"), 2), d.plateTicketText!.Content);

        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        // The second press comes before the server's answer and the third while the wheel turns;
        // neither may send a request or cost a ticket.
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => d.turnIng), "the server's slot arrived");
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => !d.turnIng), "the wheel stopped");
        g.Settle();
        Assert.Single(g.Sent("GCTurnPlate"));
        Assert.Equal(1, g.Record.PlayerData.ticketCount);
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("转盘券多少"), 1), d.plateTicketText.Content);

        int angle = (int)Math.Round(d.turnPlate!.LocalRotation) - LuckPlateDialog.ExtraTurns;
        // Single also fails if the wheel rests on no slot's angle or if two slots share one.
        int slot = Enumerable.Range(1, 8).Single(s => LuckPlateDialog.GetAngle(s) == angle);
        // Reward type 0 is gold, shown at once; the other slots offer a box for an ad.
        if (LuckPlateDialog.GetRewardType(slot) == 0)
        {
            Assert.True(g.IsOpen(DialogUIName.GetGoldWindow));
            var gold = GameUiManager.Instance!.GetDialogUiScript<GetGoldDialog>(DialogUIName.GetGoldWindow)!;
            Assert.Equal(LuckPlateDialog.PrizeText(slot, 1), gold.desText!.Content);
        }
        else
        {
            Assert.True(g.IsOpen(DialogUIName.AdGet));
            var offer = GameUiManager.Instance!.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!;
            Assert.Equal(string.Format(LanguageLocalizationManager.GetString("恭喜获得几倍宝箱"), slot == 7 ? 2 : 3), offer.des1Text!.Content);
        }

        // The next spin starts from where the wheel rests and still turns forward to its slot plus two turns.
        Spin(g, d);
        // The rotation must not add up over spins: a second one that piled onto the first would
        // end beyond this range.
        Assert.InRange(d.turnPlate.LocalRotation, LuckPlateDialog.ExtraTurns, LuckPlateDialog.ExtraTurns + 360);
    }

    [Fact]
    public async Task A_gold_prize_after_a_box_is_multiplied_and_uses_the_multiplier_up_without_a_press()
    {
        await using var g = await RewardsGame.StartAsync();
        // Box slots may come up several times before a gold one, so there are tickets for many
        // spins.
        SetTickets(g, 60);
        // A box was opened for an ad: the server and the record both hold its multiplier.
        RewardsGame.ServerSql(g, "UPDATE player_rewards SET box_multiple = 3 WHERE player_id = $id;");
        g.Record.PlayerData.boxRata = 3;
        var d = Open(g);
        int slot;
        // Box offers are closed without watching the ad, so the multiplier of 3 is still waiting
        // when a gold slot comes.
        do
        {
            int angle = Spin(g, d);
            slot = Enumerable.Range(1, 8).Single(s => LuckPlateDialog.GetAngle(s) == angle);
            g.Settle();
        } while (LuckPlateDialog.GetRewardType(slot) != 0);

        var gold = GameUiManager.Instance!.GetDialogUiScript<GetGoldDialog>(DialogUIName.GetGoldWindow)!;
        Assert.Equal(LuckPlateDialog.PrizeText(slot, 3), gold.desText!.Content);
        // Back to 1, meaning no multiplier, although nothing in the prize dialog was pressed.
        Assert.Equal(1, g.Record.PlayerData.boxRata);
    }

    [Fact]
    public async Task The_last_ticket_spent_shows_the_top_up_and_without_tickets_nothing_is_sent()
    {
        await using var g = await RewardsGame.StartAsync();
        SetTickets(g, 1);
        var d = Open(g);
        // The top-up button stays hidden while a ticket is left.
        Assert.False(d.addTicket!.GameObject.ActiveSelf);
        Spin(g, d);
        Assert.True(d.addTicket.GameObject.ActiveSelf);

        ClosePrize(g);
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        g.Game.Host.RunFor(0.3f);
        // Still the one request of the spin above: with no tickets in the record, the press ends
        // in a tip on the client.
        Assert.Single(g.Sent("GCTurnPlate"));
        Assert.Equal(LanguageLocalizationManager.GetString("转盘券已用尽"), g.LastTip);
    }

    [Fact]
    public async Task A_spin_the_server_refuses_turns_nothing_and_says_the_tickets_are_gone()
    {
        await using var g = await RewardsGame.StartAsync();
        SetTickets(g, 0);
        // The record still shows a ticket, so the press passes the client's check and the server
        // has to refuse it.
        g.Record.SetTicketCount(1);   // spent on another device meanwhile
        var d = Open(g);
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/StartBtn");
        Assert.True(g.Game.PumpUntil(() => g.Record.PlayerData.ticketCount == 0), "the refusal arrived");
        // Gives a wheel that wrongly started time to show itself before the checks.
        g.Game.Host.RunFor(1.2f);
        Assert.False(d.turnIng);
        Assert.Equal(0, d.turnPlate!.LocalRotation);
        Assert.Equal(LanguageLocalizationManager.GetString("转盘券已用尽"), g.LastTip);
        Assert.True(d.addTicket!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either limit at zero is enough to stop the top-up, even with some of the other left.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 0)]
    public async Task A_top_up_without_top_ups_or_ads_left_today_says_so(int topUpsLeft, int adsLeft)
    {
        await using var g = await RewardsGame.StartAsync();
        // Without tickets the top-up button shows and can be tapped.
        g.Record.SetTicketCount(0);
        g.Record.PlayerData.canAddTicket = topUpsLeft;
        g.Record.SetSurplusAdCount(adsLeft);
        var d = Open(g);
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/AddTicket");
        g.Game.Host.RunFor(0.2f);
        Assert.False(g.IsOpen(DialogUIName.AdGet));
        Assert.Equal(LanguageLocalizationManager.GetString("今日领券次数已用尽"), g.LastTip);
    }

    /// <summary>
    /// Stops at the offer: the dialog must name the five tickets before any video is watched.
    /// </summary>
    [Fact]
    public async Task A_top_up_offers_five_tickets_for_a_video()
    {
        await using var g = await RewardsGame.StartAsync();
        g.Record.SetTicketCount(0);
        var d = Open(g);
        g.Tap("DialogCanvas/LuckPlateDialog/Panel/Content/AddTicket");
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.AdGet));
        var offer = GameUiManager.Instance!.GetDialogUiScript<GetAdDialog>(DialogUIName.AdGet)!;
        Assert.Equal(LanguageLocalizationManager.GetString("兑换转盘券"), offer.des1Text!.Content);
        Assert.Equal(string.Format(LanguageLocalizationManager.GetString("观看视频立刻获得几张转盘券"), 5), offer.des2Text!.Content);
    }
}
