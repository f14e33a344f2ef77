using Pawtrek.Tests.Board;

namespace Pawtrek.Tests.Journey;

/// <summary>
/// A returning player's start with the App as shipped: the board from the save comes up first, under its
/// veil, and gives way to the server's board. Between the two runs the server's board is changed, as if the
/// player had played on another device, so the two boards differ.
/// </summary>
public sealed class SavedBoardJourneyTests
{
    private const string Park = ScriptedInstall.Park;
    private const string Buy = ScriptedInstall.Buy;
    private const string Veil = "SavedBoardVeil";

    [NeedsGraphicsFact]
    public void The_saved_board_shows_first_takes_no_input_and_gives_way_to_the_servers_board()
    {
        var install = new ScriptedInstall();
        var (root, dataDir) = (install.Root, install.DataDir);

        install.Run("first", $"""
            wait-active Canvas/LoginPanel/LoginButton 20s
            tap Canvas/LoginPanel/LoginButton
            wait-active {Buy} 20s
            wait-inactive {Veil} 1s
            wait 1s
            """);
        var saved = ClientRecord.ReadBoard(dataDir);
        Assert.Contains(saved, level => level > 0);
        var player = ServerPlayerRow.ForSubject(install.ServerDir, install.Subject)!;
        var elsewhere = new int[saved.Length];
        elsewhere[10] = 3;
        elsewhere[11] = 3;
        player.SetBoard(elsewhere);
        // No away earnings or packets over the board: the screenshots show the boards alone.
        player.PrepareNextRun(5000);
        int buysBefore = player.Read().TotalBuys;

        var second = install.Run("second", $"""
            wait-active {Veil} 20s
            frames 1
            shot {Path.Combine(root, "saved.png")}
            expect-active {Park}0/DogUIItem
            tap {Buy}
            drag {Park}0 {Park}1
            wait-inactive {Veil} 20s
            frames 2
            shot {Path.Combine(root, "applied.png")}
            expect-active {Park}10/DogUIItem
            wait 1s
            """);

        // Nothing of the taps under the veil reached the server, and the device now keeps the server's board.
        var after = player.Read();
        Assert.Equal(elsewhere, after.Board);
        Assert.Equal(buysBefore, after.TotalBuys);
        Assert.Equal(elsewhere, ClientRecord.ReadBoard(dataDir));

        var log = File.ReadAllText(Path.Combine(dataDir, "logs", "pawtrek.log"));
        var secondRun = log[log.LastIndexOf("Start-up took", StringComparison.Ordinal)..];
        int savedAt = secondRun.IndexOf("Start-up: the board from the save is drawn", StringComparison.Ordinal);
        int appliedAt = secondRun.IndexOf("(the server's answer applied)", StringComparison.Ordinal);
        Assert.True(savedAt >= 0 && appliedAt > savedAt, secondRun);
        Assert.DoesNotContain(" Error ", secondRun);
        Assert.True(new FileInfo(Path.Combine(root, "saved.png")).Length > 0);
        Assert.True(new FileInfo(Path.Combine(root, "applied.png")).Length > 0);
    }
}
