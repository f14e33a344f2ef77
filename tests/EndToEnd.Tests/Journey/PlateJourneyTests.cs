namespace Pawtrek.Tests.Journey;

/// <summary>
/// The lucky plate as the App ships it: the day's free tickets spun away, then a simulated ad watched through
/// the ad offer for five more, paid by the built-in server and counted toward travel.
/// </summary>
public class PlateJourneyTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);
    private const string Plate = "DialogCanvas/LuckPlateDialog/Panel/Content";

    [NeedsGraphicsFact]
    public void Three_free_spins_then_an_ad_for_five_more_tickets()
    {
        var root = AppProcess.TempDir();
        var spins = string.Concat(Enumerable.Repeat($"""
            tap {Plate}/StartBtn
            wait 1.8s
            # the prize: the gold dialog or the box offer, both with their close button here
            tap 640 355
            wait 0.9s

            """, 3));
        var script = Path.Combine(root, "plate.txt");
        File.WriteAllText(script, $"""
            wait-active Canvas/LoginPanel/LoginButton 20s
            tap Canvas/LoginPanel/LoginButton
            wait-active MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn 20s
            wait 1s
            tap 360 640
            wait 0.4s
            tap 360 640
            wait 0.4s
            tap 360 640
            wait 0.5s
            tap MainCanvas/WindowMove/Board/FeatureButtons/LuckPlateBtn
            wait 1s
            expect-text {Plate}/TicketChip/PlateTicketText Tickets: 3
            {spins}
            expect-text {Plate}/TicketChip/PlateTicketText Tickets: 0
            expect-active {Plate}/AddTicket
            wait 2s
            tap {Plate}/AddTicket
            wait 0.8s
            tap DialogCanvas/GetAdDialog/Panel/Content/OkBtn
            wait-active SimulatedAd/CloseButton 20s
            tap SimulatedAd/CloseButton
            wait 1.5s
            expect-text {Plate}/TicketChip/PlateTicketText Tickets: 5
            """);
        var r = AppProcess.Run(RunTimeout, "--headless", "--test-sign-in", "--lang", "en", "--data-dir", Path.Combine(root, "data"), "--script", script);
        Assert.True(r.ExitCode == 0, $"exited with {r.ExitCode}:\n{r.Output}");
    }
}
