using System.Runtime.InteropServices;

namespace Pawtrek.Engine.Desktop;

/// <summary>Ends the process if it is still running a while after the game asked to stop.</summary>
public static partial class ExitWatchdog
{
    private static int _armed;

    /// <summary>Starts the countdown once; later calls do nothing. <paramref name="exitCode"/> is read when time is up.</summary>
    public static void Arm(TimeSpan deadline, Func<int> exitCode)
    {
        if (Interlocked.Exchange(ref _armed, 1) != 0) return;
        var thread = new Thread(() =>
        {
            Thread.Sleep(deadline);
            int code = exitCode();
            Log.Warning($"The process did not end within {deadline.TotalSeconds:0} s of closing its window; ending it now (exit code {code})");
            Console.Error.WriteLine($"Pawtrek: shutting down took longer than {deadline.TotalSeconds:0} s; exiting.");
            Console.Error.Flush();
            Console.Out.Flush();
            // Not Environment.Exit: it runs the same teardown (library destructors, the display's
            // close) that may be what hangs.
            if (OperatingSystem.IsWindows()) Environment.Exit(code);
            else QuickExit(code);
        })
        { IsBackground = true, Name = "exit watchdog" };
        thread.Start();
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void QuickExit(int status);
}
