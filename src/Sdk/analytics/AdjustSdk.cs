namespace Pawtrek.Sdk.Analytics;

/// <summary>The Adjust attribution SDK as the game calls it: configured and started once, then events made from tokens.</summary>
public sealed class AdjustSdk(AnalyticsJournal journal)
{
    public sealed record Config(string AppToken, string Environment, string LogLevel, Action<string>? LogSink);

    public sealed class Event(string token)
    {
        public string Token { get; } = token;
        public List<KeyValuePair<string, string>> PartnerParameters { get; } = new();
        public void AddPartnerParameter(string key, string value) => PartnerParameters.Add(new(key, value));
    }

    private Config? _config;

    public bool Started => _config != null;

    public void Start(Config config)
    {
        _config = config;
        journal.Append("start", new Dictionary<string, object?> { ["appToken"] = config.AppToken, ["environment"] = config.Environment, ["logLevel"] = config.LogLevel });
        config.LogSink?.Invoke("Adjust: started for " + (config.AppToken.Length > 0 ? "its app token" : "no app token"));
    }

    public void TrackEvent(Event e)
    {
        if (_config == null) throw new InvalidOperationException("Adjust is not started");
        var fields = new Dictionary<string, object?> { ["token"] = e.Token };
        foreach (var (k, v) in e.PartnerParameters) fields["partner." + k] = v;
        journal.Append("trackEvent", fields);
        _config.LogSink?.Invoke("Adjust: event " + e.Token);
    }
}
