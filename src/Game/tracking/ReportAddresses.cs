using SorvikGames.Config;

namespace SorvikGames.Tracking;

/// <summary>Where the two collection services are: settings of the served game configuration, never written in code.</summary>
internal static class ReportAddresses
{
    public static string EventBase()
    {
        var url = Config()?.eventReportUrl ?? "";
        return url.Length == 0 || url.EndsWith('/') ? url : url + "/";
    }

    public static string ErrorEndpoint() => Config()?.errorReportUrl ?? "";

    private static GameConfig? Config()
    {
        var manager = ConfigManager<GameConfig>.Instance;
        return manager.configLoaded ? manager.config : null;
    }
}
