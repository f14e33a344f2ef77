using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Pawtrek.Tests.Support.Engines;

/// <summary>
/// A throwaway PostgreSQL cluster for this test run: made under a temp folder the first time a test asks for it,
/// listening on a free loopback port, stopped when the run ends. Each server a test starts gets a schema of its
/// own, named after its data folder, so a test that starts a server again on the same folder finds its tables.
/// </summary>
public static class PostgresCluster
{
    private const string Superuser = "pawtrek";
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "pawtrek-test-postgres");
    private static readonly Lazy<Started> Cluster = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Why the PostgreSQL cases cannot run here, or null when they can.</summary>
    public static string? Unavailable => !OperatingSystem.IsLinux() ? "the PostgreSQL cluster of the tests is made on Linux only" : BinDir is null
        ? "PostgreSQL's binaries (initdb, pg_ctl) were not found in $PAWTREK_PG_BIN, /usr/lib/postgresql/*/bin or on PATH (apt-get install postgresql)"
        : null;

    private static readonly string? BinDir = FindBinDir();

    /// <summary>A connection string for the schema that belongs to <paramref name="dataDir"/>, made if new.</summary>
    public static string ConnectionFor(string dataDir)
    {
        var cluster = Cluster.Value;
        string schema = SchemaOf(dataDir);
        using (var conn = new NpgsqlConnection(cluster.Admin))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = $"CREATE SCHEMA IF NOT EXISTS {schema};";
            try
            {
                cmd.ExecuteNonQuery();
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
            {
                // Two servers on one folder asked at once; the other made it.
            }
        }
        return new NpgsqlConnectionStringBuilder(cluster.Admin)
        {
            SearchPath = schema,
            // Each test's server has a pool of its own; idle connections go soon so hundreds of tests fit the cluster.
            ConnectionIdleLifetime = 2,
            ConnectionPruningInterval = 1,
            MaxPoolSize = 20,
        }.ConnectionString;
    }

    private static string SchemaOf(string dataDir) =>
        "t_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir))))[..20];

    private static string? FindBinDir()
    {
        var env = Environment.GetEnvironmentVariable("PAWTREK_PG_BIN");
        // Named, it is the only place looked at: a wrong name skips the cases rather than finding another version.
        if (!string.IsNullOrEmpty(env)) return File.Exists(Path.Combine(env, "initdb")) ? env : null;
        if (Directory.Exists("/usr/lib/postgresql"))
        {
            var newest = Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => Path.Combine(d, "bin"))
                .Where(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0)
                .FirstOrDefault();
            if (newest is not null) return newest;
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        return null;
    }

    private sealed record Started(string Admin, string Folder, string? RunAs);

    private static Started Start()
    {
        if (BinDir is null) throw new InvalidOperationException(Unavailable);
        StopAbandoned();
        var folder = Path.Combine(Root, $"{Environment.ProcessId}-{Guid.NewGuid():N}"[..20]);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "owner.pid"), Environment.ProcessId.ToString());
        // initdb refuses to run as root; CI runs as root, so the cluster belongs to an unprivileged user there.
        string? runAs = Environment.UserName == "root" || geteuid() == 0 ? UnprivilegedUser() : null;
        if (runAs is not null && OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(Root, (UnixFileMode)0b111_111_111);
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        }
        string data = Path.Combine(folder, "data"), sockets = Path.Combine(folder, "sockets");
        Run(runAs, "initdb", "-D", data, "-U", Superuser, "--auth=trust", "-E", "UTF8", "--no-locale", "--no-sync");
        Directory.CreateDirectory(sockets);
        if (runAs is not null && OperatingSystem.IsLinux()) File.SetUnixFileMode(sockets, (UnixFileMode)0b111_111_111);
        int port = FreePort();
        // Durability is not what these tests look at; without fsync the cluster is as quick as the tests need.
        var settings = $"-c listen_addresses=127.0.0.1 -p {port} -k {sockets} -c fsync=off -c synchronous_commit=off " +
            "-c full_page_writes=off -c max_connections=400 -c shared_buffers=64MB";
        Run(runAs, "pg_ctl", "-D", data, "-l", Path.Combine(folder, "log.txt"), "-o", settings, "-w", "-t", "60", "start");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(folder, runAs);
        var admin = new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1", Port = port, Username = Superuser, Database = "postgres", Timeout = 30, CommandTimeout = 60,
        }.ConnectionString;
        return new Started(admin, folder, runAs);
    }

    private static void Stop(string folder, string? runAs)
    {
        try
        {
            Run(runAs, "pg_ctl", "-D", Path.Combine(folder, "data"), "-m", "immediate", "-w", "stop");
        }
        catch (Exception)
        {
            // Already gone.
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Clusters left by a test run that was killed before it could stop them.</summary>
    private static void StopAbandoned()
    {
        if (!Directory.Exists(Root)) return;
        foreach (var dir in Directory.GetDirectories(Root))
        {
            var pidFile = Path.Combine(dir, "owner.pid");
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile), out var pid) && Alive(pid)) continue;
            var owner = new DirectoryInfo(Path.Combine(dir, "data")).Exists ? OwnerOf(Path.Combine(dir, "data")) : null;
            Stop(dir, owner);
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            return !Process.GetProcessById(pid).HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string? OwnerOf(string dir) => geteuid() == 0 && Directory.Exists(dir) && UnprivilegedUser() is { } u ? u : null;

    private static string? UnprivilegedUser()
    {
        var name = Environment.GetEnvironmentVariable("PAWTREK_PG_USER") ?? "postgres";
        return File.ReadAllLines("/etc/passwd").Any(l => l.StartsWith(name + ":", StringComparison.Ordinal))
            ? name
            : throw new InvalidOperationException($"running as root and there is no user {name} to run PostgreSQL as (set PAWTREK_PG_USER)");
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static void Run(string? runAs, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath(),
        };
        if (runAs is null)
        {
            psi.FileName = Path.Combine(BinDir!, tool);
        }
        else
        {
            psi.FileName = "runuser";
            foreach (var a in new[] { "-u", runAs, "--", Path.Combine(BinDir!, tool) }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({p.ExitCode}): {stderr.Result}{stdout.Result}");
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
