namespace SorvikGames.Config;

/// <summary>
/// The base entry of the configuration document: label, weight and the switches every game of the maker
/// shares. The field names are the document's keys.
/// </summary>
public class DefaultGameConfig : IGameConfig
{
    public string userLabel = "UserA";
    public int labelRatio = 100;
    public int adLoadInterval = 4;
    public bool preloadAdBeforeShow;
    public bool preloadAdAfterClose;
    public bool preloadBeforeCheck;
    public bool openManualADLoad;
    public bool openErrorReport;
    public bool openDataTracker;
    public bool openDataTrackerBase;
    public double openDataTrackerProbability = 1.0;
    public bool openThinkingDataTracker;
    public bool openAH;
    public List<string>? atadInfoParameters;
    public bool showAtadInfoParameters;
    /// <summary>Base address of the event collection service (ends with "/"); empty sends no event records.</summary>
    public string eventReportUrl = "";
    /// <summary>The error collection endpoint; empty sends no error reports.</summary>
    public string errorReportUrl = "";
    public bool openNativeTips;
    public int trackIOInit;
    public int OpenRedTimes = 5;
    public bool openDebugLog;
    public bool openHDDDataTracker;
    public int ReenterAdTime = 3;
    public bool showUserAgreement = true;

    public string getUserLabel() => userLabel;
    public int getLabelRatio() => labelRatio;
    public int getAdLoadInterval() => adLoadInterval;
    public bool shouldPreloadAdBeforeShow() => preloadAdBeforeShow;
    public bool shouldPreloadAdAfterClose() => preloadAdAfterClose;
    public bool shouldPreLoadBeforeCheck() => preloadBeforeCheck;
    public bool shouldOpenErrorReport() => openErrorReport;
    public bool shouldOpenDataTracker() => openDataTracker;
    public bool shouldOpenHDDDataTracker() => openHDDDataTracker;
    public bool shouldOpenNativeTips() => openNativeTips;
    public bool shouldOpenDataTrackerBase() => openDataTrackerBase;
    public double shouldOpenDataTrackerProbability() => openDataTrackerProbability;
    public bool shouldOpenThinkingDataTracker() => openThinkingDataTracker;
    public bool shouldOpenAH() => openAH;
    public bool shouldOpenDebugLog() => openDebugLog;
    public bool shouldOpenADManualLoad() => openManualADLoad;
    public bool getShowAtadInfoParameters() => showAtadInfoParameters;
    public List<string>? getAtadInfoParameters() => atadInfoParameters;
    public int getReenterAdTime() => ReenterAdTime;
    public int getTrackIOInit() => trackIOInit;
    public int getOpenRedTimes() => OpenRedTimes;
}
