namespace Pawtrek.Sdk.Analytics;

/// <summary>The ThinkingData analytics SDK as the game calls it: started with a key, then events and user properties as JSON texts.</summary>
public sealed class ThinkingDataSdk(AnalyticsJournal journal)
{
    public bool Started { get; private set; }

    public void init(string appKey, string serverUrl, string userId)
    {
        Started = !string.IsNullOrEmpty(appKey);
        journal.Append("init", new Dictionary<string, object?> { ["appKey"] = appKey, ["serverUrl"] = serverUrl, ["userId"] = userId, ["started"] = Started });
    }

    /// <summary>An event the SDK would send; refused (and recorded as such) before a start with a key.</summary>
    public void track(string eventName, string properties)
    {
        if (!Started) throw new InvalidOperationException("ThinkingData is not started");
        journal.Append("track", new Dictionary<string, object?> { ["event"] = eventName, ["properties"] = properties });
    }

    public void userSet(string properties)
    {
        if (!Started) throw new InvalidOperationException("ThinkingData is not started");
        journal.Append("userSet", new Dictionary<string, object?> { ["properties"] = properties });
    }
}
