using Pawtrek.Engine;
using Pawtrek.Sdk.Analytics;

namespace SorvikGames.Tracking;

/// <summary>The analytics SDKs the hub drives itself, each writing its journal under the data folder of the run.</summary>
public sealed class AnalyticsSdks
{
    public AnalyticsSdks(string dataFolder)
    {
        TalkingData = new TalkingDataSdk(new AnalyticsJournal(dataFolder, "TalkingData"));
        AppsFlyer = new AppsFlyerSdk(new AnalyticsJournal(dataFolder, "AppsFlyer"));
        RangersAppLog = new RangersAppLogSdk(new AnalyticsJournal(dataFolder, "RangersAppLog"));
        TrackingIO = new TrackingIOSdk(new AnalyticsJournal(dataFolder, "TrackingIO"));
        ThinkingData = new ThinkingDataSdk(new AnalyticsJournal(dataFolder, "ThinkingData"));
        Adjust = new AdjustSdk(new AnalyticsJournal(dataFolder, "Adjust"));
        _dataFolder = dataFolder;
    }

    private readonly string _dataFolder;
    private AttributionHelperSdk? _attribution;

    public TalkingDataSdk TalkingData { get; }
    public AppsFlyerSdk AppsFlyer { get; }
    public RangersAppLogSdk RangersAppLog { get; }
    public TrackingIOSdk TrackingIO { get; }
    public ThinkingDataSdk ThinkingData { get; }
    public AdjustSdk Adjust { get; }

    /// <summary>The maker's attribution helper; it knows the build's channel.</summary>
    public AttributionHelperSdk Attribution(string channel) =>
        _attribution ??= new AttributionHelperSdk(new AnalyticsJournal(_dataFolder, "AttributionHelper"), channel);

    public static AnalyticsSdks ForWorld(World world) => new(world.Environment.PersistentDataPath);
}
