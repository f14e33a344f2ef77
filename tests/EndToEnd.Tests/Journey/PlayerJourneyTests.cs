using System.Globalization;
using System.Text.RegularExpressions;
using Pawtrek.Server.Economy;
using Pawtrek.Tests.Board;

namespace Pawtrek.Tests.Journey;

/// <summary>
/// A new player's first minutes with the game exactly as `dotnet run --project src/App` puts it together: the
/// built App, its own built-in server and the configuration that server serves. Nothing here wires the game.
/// </summary>
public partial class PlayerJourneyTests
{
    private const string Gold = "MainCanvas/WindowMove/TopBar/GoldChip/GoldText";
    private const string Park = ScriptedInstall.Park;
    private const string Buy = ScriptedInstall.Buy;

    [NeedsGraphicsFact]
    public void Sign_in_earn_buy_merge_watch_an_ad_quit_and_find_the_board_again()
    {
        var install = new ScriptedInstall();
        var dataDir = install.DataDir;

        var first = install.Run("first", $"""
            wait-active Canvas/LoginPanel/LoginButton 20s
            tap Canvas/LoginPanel/LoginButton
            wait-active {Buy} 20s
            wait 1s
            # the first-log-in guide: one tap a step
            tap 360 640
            wait 0.4s
            tap 360 640
            wait 0.4s
            tap 360 640
            wait 0.5s
            print {Gold}
            wait 3s
            print {Gold}
            drag {Park}0 {Park}1
            wait-active DialogCanvas/GetNewDogDialog/Panel/Content/OkBtn 10s
            wait 0.5s
            tap DialogCanvas/GetNewDogDialog/Panel/Content/OkBtn
            wait 0.6s
            {string.Join("\n", Enumerable.Repeat($"tap {Buy}\nwait 0.6s", 6))}
            wait-active DialogCanvas/GetGoldDialog/Panel/Content/Button 10s
            wait 0.5s
            print {Gold}
            tap DialogCanvas/GetGoldDialog/Panel/Content/Button
            wait-active SimulatedAd/CloseButton 30s
            tap SimulatedAd/CloseButton
            wait 1.5s
            print {Gold}
            wait 1s
            """);

        var golds = Printed(first, Gold);
        Assert.True(golds.Count == 4, first);
        // Two dogs of level 1 make 2.00 a second: three idle seconds must show at least two ticks of it.
        Assert.InRange(golds[1] - golds[0], 4.0, 10.0);

        var player = ServerPlayerRow.ForSubject(install.ServerDir, install.Subject);
        Assert.NotNull(player);
        var afterFirst = player!.Read();
        Assert.Equal(1, afterFirst.TotalMergeCount);
        Assert.Contains(2, afterFirst.Board);
        Assert.True(afterFirst.TotalBuys >= 3, $"the server counted {afterFirst.TotalBuys} buys");

        // The ad was watched to its end: the server paid it (its ledger says so) and the label shows it.
        double paid = player.LedgerTotal(GoldReasons.AdGold);
        Assert.True(paid > 0, "the server's ledger holds no ad gold");
        Assert.True(golds[3] >= golds[2] + paid - 1, $"gold went from {golds[2]} to {golds[3]} for an ad paying {paid}");

        // Merges name no parks, so the server keeps the survivor on the lower one; the same dogs, maybe elsewhere.
        var saved = ClientRecord.ReadBoard(dataDir);
        Assert.Equal(afterFirst.Board.Order(), saved.Order());

        // A returning player logs in by the stored token, with no click, and finds the server's board.
        var second = install.Run("second", $"""
            wait-active {Buy} 20s
            wait 2s
            print {Gold}
            """);
        Assert.DoesNotContain("Routine not started", second);
        Assert.Equal(afterFirst.Board, ClientRecord.ReadBoard(dataDir));
        Assert.Equal(afterFirst.Board, player.Read().Board);
        Assert.True(Printed(second, Gold).Single() >= golds[3] - 1, second);

        // The log file keeps the session's key events even though the console is quiet.
        var log = File.ReadAllText(Path.Combine(dataDir, "logs", "pawtrek.log"));
        Assert.Contains("Scene loaded: MainScene", log);
        Assert.DoesNotContain("WARN +++++++++\n", log);
    }

    private static List<double> Printed(string output, string path) =>
        PrintLine().Matches(output).Where(m => m.Groups[1].Value == path)
            .Select(m => double.Parse(m.Groups[2].Value.Replace(",", ""), CultureInfo.InvariantCulture)).ToList();

    [GeneratedRegex(@"^print (\S+) = (.*?)\r?$", RegexOptions.Multiline)]
    private static partial Regex PrintLine();
}
