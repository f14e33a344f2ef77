using System.Diagnostics;
using Pawtrek.Server;

namespace Pawtrek.Tests.Support;

/// <summary>The server as its own process, so a test can kill it outright.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    public static async Task<ServerProcess> StartAsync(string dataDir, bool development = false)
    {
        var dll = typeof(GameServer).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--data-dir", dataDir, "--port", "0", "--tables", ServerFixture.FixtureTables }) info.ArgumentList.Add(a);
        if (development) info.ArgumentList.Add("--dev");
        // The engine of the running test, named the way an operator names it.
        if (Engines.TestEngine.Current == Engines.Engine.Postgres)
            foreach (var a in new[] { "--db", Engines.PostgresCluster.ConnectionFor(dataDir) }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (line.StartsWith("http://", StringComparison.Ordinal))
            {
                // Keep draining the log so the child never blocks on a full pipe.
                _ = Task.Run(async () => { while (await process.StandardOutput.ReadLineAsync() is not null) { } });
                return new ServerProcess(process, new Uri(line));
            }
        }
        process.Kill(true);
        throw new InvalidOperationException("server process ended before printing its address");
    }

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
