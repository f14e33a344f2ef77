using System.Text;
using Pawtrek.Engine;
using Pawtrek.Engine.Web;

namespace SorvikGames.Tracking;

/// <summary>Posts the maker's tracker's records to the event collection service; sent once, the answer never read.</summary>
public sealed class EventReport : HttpReport
{
    private static readonly WorldLocal<EventReport> _instance = new(static () => new() { severUrl = ReportAddresses.EventBase() });

    /// <summary>The shared instance of the current game, its address taken from the served configuration.</summary>
    public static EventReport GetInstance() => _instance.Value;

    public void SendEvent(string json) => Post("report/event", json);

    public void Login(string json) => Post("report/login", json);

    private void Post(string path, string json)
    {
        var url = severUrl.Length > 0 ? severUrl : ReportAddresses.EventBase();
        if (url.Length == 0)
        {
            Log.Info("event report: no collection address is configured");
            return;
        }
        severUrl = url;
        // The post counts its time-out in seconds where the other channels count milliseconds.
        WebRequests.PostRaw(url + path, Encoding.UTF8.GetBytes(json), timeoutMs: (int)Math.Min(int.MaxValue, timeOut * 1000L));
    }
}
