using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Pawtrek.LoadDriver;

/// <summary>
/// "--flood connections|reports [--count N] [--seconds S] [--from 127.0.0.2] [--connections N] [--body-kib K]
/// [--addresses N] [--server-fd-limit N] [--server-dll PATH] [--tables DIR]".
/// </summary>
public sealed record FloodOptions(string Kind, int Count, int Seconds, string From, int Connections, int BodyKiB, int Addresses,
    int? ServerFdLimit, string? ServerDll, string TablesDir)
{
    public static FloodOptions Parse(string[] args, string tablesDir)
    {
        string kind = "";
        int count = 20_000, seconds = 10, connections = 30, bodyKiB = 256, addresses = 1;
        int? fdLimit = null;
        string from = "127.0.0.2";
        string? dll = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--flood": kind = v; break;
                case "--count": count = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 1, 100_000); break;
                case "--seconds": seconds = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 1, 600); break;
                case "--from": from = IPAddress.IsLoopback(IPAddress.Parse(v)) ? v : throw new ArgumentException("--from must be a loopback address"); break;
                case "--connections": connections = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 1, 1000); break;
                case "--body-kib": bodyKiB = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 1, 4096); break;
                case "--addresses": addresses = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 1, 250); break;
                case "--server-fd-limit": fdLimit = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--server-dll": dll = v; break;
                case "--tables": tablesDir = v; break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (kind is not ("connections" or "reports")) throw new ArgumentException("--flood connections|reports");
        return new FloodOptions(kind, count, seconds, from, connections, bodyKiB, addresses, fdLimit, dll, tablesDir);
    }
}

/// <summary>The stand-alone server as its own process, as a deployment runs it (without --dev).</summary>
public sealed class ServerChild : IDisposable
{
    private readonly Process _process;

    private ServerChild(Process process, Uri baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }
    public int Pid => _process.Id;
    public bool Alive => !_process.HasExited;

    public static async Task<ServerChild> StartAsync(string dataDir, string tablesDir, string? dll, int? fdLimit)
    {
        dll ??= typeof(Pawtrek.Server.GameServer).Assembly.Location;
        var info = new ProcessStartInfo(fdLimit is null ? "dotnet" : "sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (fdLimit is not null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {fdLimit.Value} && exec dotnet \"$@\"");
            info.ArgumentList.Add("server");
        }
        foreach (var a in new[] { dll, "--data-dir", dataDir, "--port", "0", "--tables", tablesDir }) info.ArgumentList.Add(a);
        // The floods measure the data folder's own database; one named in the driver's environment must not take its place.
        info.Environment.Remove(DriverOptions.DbVariable);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line && line.Contains("memory", StringComparison.OrdinalIgnoreCase)) Console.WriteLine("server stderr: " + line); };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (!line.StartsWith("http://", StringComparison.Ordinal)) continue;
            _ = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } l)
                {
                    if (l.Contains("Out of memory", StringComparison.Ordinal)) Console.WriteLine("server: " + l);
                }
            });
            return new ServerChild(process, new Uri(line));
        }
        process.Kill(true);
        throw new InvalidOperationException("server process ended before printing its address");
    }

    public double ResidentMiB()
    {
        try
        {
            var line = File.ReadLines($"/proc/{Pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? double.NaN : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    public int OpenDescriptors()
    {
        try
        {
            return Directory.GetFiles($"/proc/{Pid}/fd").Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}

/// <summary>
/// "--connect-worker URL FROM COUNT HOLD": opens COUNT idle connections from FROM, holds them HOLD seconds,
/// then prints how many connected, were refused, were closed by the server and are still open.
/// </summary>
public static class ConnectWorker
{
    public const int PerWorker = 9_000;

    public static Process Start(Uri server, string from, int count, int holdSeconds)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ConnectWorker).Assembly.Location);
        foreach (var a in new[] { "--connect-worker", server.ToString(), from, count.ToString(CultureInfo.InvariantCulture), holdSeconds.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    public static async Task<int> RunAsync(string[] args)
    {
        var server = new Uri(args[1]);
        var from = IPAddress.Parse(args[2]);
        int count = int.Parse(args[3], CultureInfo.InvariantCulture);
        int hold = int.Parse(args[4], CultureInfo.InvariantCulture);
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var sockets = new System.Collections.Concurrent.ConcurrentBag<Socket>();
        long refused = 0;
        var started = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (_, _) =>
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                s.Bind(new IPEndPoint(from, 0));
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await s.ConnectAsync(target, timeout.Token);
                sockets.Add(s);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                Interlocked.Increment(ref refused);
                s.Dispose();
            }
        });
        var left = TimeSpan.FromSeconds(hold) - started.Elapsed;
        if (left > TimeSpan.Zero) await Task.Delay(left);
        long closed = 0, open = 0;
        foreach (var s in sockets)
        {
            bool gone;
            try
            {
                gone = s.Poll(0, SelectMode.SelectRead) && s.Available == 0;
            }
            catch (SocketException)
            {
                gone = true;
            }
            if (gone) closed++;
            else open++;
            s.Dispose();
        }
        Console.WriteLine($"worker opened {sockets.Count} refused {refused} closed {closed} open {open}");
        return 0;
    }
}
