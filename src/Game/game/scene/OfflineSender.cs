using System.Text;
using Pawtrek.Game.Net.Json;
using SVFramework;
using Pawtrek.Game.Singleton;

namespace Pawtrek.Game.Game.Scene;

/// <summary>
/// Sends one message while the app is closing, when no further frame will dispatch its answer: the caller
/// waits on the worker for a bounded time and the answer itself is ignored.
/// </summary>
public static class OfflineSender
{
    public static bool SendAndWait(CGData request, int timeoutMs)
    {
        if (string.IsNullOrEmpty(NetworkManager.PvpUrl)) return false;
        var json = Encoding.UTF8.GetBytes(JsonMapper.ToJson(request));
        var body = new byte[json.Length + 4];
        json.CopyTo(body, 0);
        var done = new ManualResetEventSlim(false);
        int answered = 0;
        var http = new HTTPRequest(NetworkManager.PvpUrl + "/" + request.path, "POST", timeoutMs, r =>
        {
            if (r.statusCode is >= 200 and < 400) Interlocked.Exchange(ref answered, 1);
            done.Set();
        })
        {
            postBytes = body,
            // Quitting is no moment to start the log-in failure path.
            errorCallBack = null,
        };
        http.AddHeader("Accept-Encoding", "gzip,deflate,sdch");
        var token = PlayerPrefs.GetString(SceneDataManager.TokenKey, "");
        if (!string.IsNullOrEmpty(token)) http.AddHeader("wxToken", token);
        ThreadPool.QueueUserWorkItem(static r => r.Start(), http, preferLocal: false);
        // Not disposed: a late answer may still set it after the wait has given up.
        return done.Wait(timeoutMs) && Volatile.Read(ref answered) == 1;
    }
}
