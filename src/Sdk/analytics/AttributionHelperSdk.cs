namespace Pawtrek.Sdk.Analytics;

/// <summary>
/// The maker's attribution helper as the game calls it: once started it names where this installation came
/// from, as a JSON object text of extra event parameters; before that it has nothing to add.
/// </summary>
public sealed class AttributionHelperSdk(AnalyticsJournal journal, string channel)
{
    public bool Started { get; private set; }

    public void init()
    {
        Started = true;
        journal.Append("init");
    }

    public string getAHParams()
    {
        if (!Started) return "";
        var text = "{\"ah_channel\":\"" + channel.Replace("\\", "").Replace("\"", "") + "\",\"ah_install_source\":\"desktop\"}";
        journal.Append("getAHParams", new Dictionary<string, object?> { ["params"] = text });
        return text;
    }
}
