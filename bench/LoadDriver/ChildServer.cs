using System.Diagnostics;
using System.Globalization;

namespace Pawtrek.LoadDriver;

/// <summary>
/// One server process on loopback whose first "http://" line on standard output is its address; both of its
/// outputs go to a log file, kept across restarts. It can be killed as a power cut would (SIGKILL) and started
/// again on the same port.
/// </summary>
public sealed class ChildServer : IAsyncDisposable
{
    private readonly string _fileName;
    private readonly IReadOnlyList<string> _arguments;
    private readonly IReadOnlyDictionary<string, string?> _environment;
    private readonly StreamWriter _log;
    private Process? _process;
    private int _port;

    public ChildServer(string name, string fileName, IReadOnlyList<string> arguments, string logPath, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Name = name;
        _fileName = fileName;
        _arguments = arguments;
        _environment = environment ?? new Dictionary<string, string?>();
        LogPath = logPath;
        _log = new StreamWriter(new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Name { get; }
    public string LogPath { get; }
    public string BaseUrl { get; private set; } = "";
    public int Pid => _process?.Id ?? 0;
    public bool Alive => _process is { HasExited: false };

    /// <summary>The driver's own binary as an empty endpoint, so that the floor runs in a process of its own too.</summary>
    public static ChildServer EmptyEndpoint(string name, string logPath)
    {
        var self = Environment.ProcessPath!;
        var args = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(ChildServer).Assembly.Location);
        args.Add(Pawtrek.LoadDriver.EmptyEndpoint.ServeFlag);
        return new ChildServer(name, self, args, logPath);
    }

    /// <summary>Starts the process, on the port of its last life when it had one, and waits for its address.</summary>
    public async Task StartAsync(TimeSpan timeout)
    {
        if (Alive) throw new InvalidOperationException(Name + " is running");
        _process?.Dispose();
        var info = new ProcessStartInfo(_fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in _arguments) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--port");
        info.ArgumentList.Add(_port.ToString(CultureInfo.InvariantCulture));
        foreach (var (k, v) in _environment)
        {
            if (v is null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        Write($"== {DateTime.UtcNow:O} start: {_fileName} {string.Join(' ', info.ArgumentList.Select(Quoted))}");
        var process = Process.Start(info)!;
        _process = process;
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            Write(line);
            if (line.StartsWith("http://", StringComparison.Ordinal)) address.TrySetResult(line.Trim());
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) Write(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        var first = await Task.WhenAny(address.Task, exited, Task.Delay(timeout));
        if (first != address.Task)
        {
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
            throw new RunAbortedException($"{Name} did not start (exit code {(process.HasExited ? process.ExitCode : -1)}); its log {LogPath} ends:\n{Tail(15)}");
        }
        BaseUrl = address.Task.Result.TrimEnd('/');
        _port = new Uri(BaseUrl).Port;
    }

    /// <summary>kill -9: nothing the process held in memory survives, nothing it did not commit is kept.</summary>
    public void Kill()
    {
        if (_process is null || _process.HasExited) return;
        Write($"== {DateTime.UtcNow:O} killed with SIGKILL");
        _process.Kill();
        _process.WaitForExit(10_000);
    }

    /// <summary>SIGTERM, so that the server ends its work and closes its database as it does for an operator.</summary>
    public async Task StopAsync()
    {
        if (_process is null || _process.HasExited) return;
        using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
            term?.WaitForExit();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            Kill();
        }
        Write($"== {DateTime.UtcNow:O} stopped");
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

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        _process?.Dispose();
        lock (_log) _log.Dispose();
    }

    private void Write(string line)
    {
        lock (_log)
        {
            try { _log.WriteLine(line); } catch (ObjectDisposedException) { }
        }
    }

    private string Tail(int lines)
    {
        lock (_log) _log.Flush();
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var all = reader.ReadToEnd().Split('\n');
        return string.Join('\n', all.TakeLast(lines));
    }

    private static string Quoted(string a)
    {
        // A connection string may carry a password; the log keeps everything else of it.
        a = System.Text.RegularExpressions.Regex.Replace(a, "(?i)(password|pwd)=[^;]*", "$1=***");
        return a.Contains(' ') || a.Contains(';') ? "\"" + a + "\"" : a;
    }
}
