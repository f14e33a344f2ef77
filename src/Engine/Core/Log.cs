namespace Pawtrek.Engine;

public enum LogType { Info, Warning, Error, Exception }

/// <summary>
/// The engine's log. Thread-safe: worker threads may log. Subscribers get (type, message, stack trace)
/// on the calling thread; a failing subscriber never breaks the caller. The console and these subscribers
/// are the process's; a listener for one game's lines only subscribes to its <see cref="World.LogReceived"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogType, string, string>? _listeners;

    /// <summary>Off silences the console below errors; subscribers (the log file) still get warnings and key events.</summary>
    public static bool Enabled { get; set; } = true;
    public static LogType MinimumLevel { get; set; } = LogType.Info;
    /// <summary>Where lines are written; standard error unless a host changes it.</summary>
    public static TextWriter? Output { get; set; } = Console.Error;

    public static event Action<LogType, string, string> MessageReceived
    {
        add { lock (Gate) _listeners += value; }
        remove { lock (Gate) _listeners -= value; }
    }

    public static void Info(string message) => Write(LogType.Info, message, "");
    public static void Warning(string message) => Write(LogType.Warning, message, "");
    public static void Error(string message) => Write(LogType.Error, message, Environment.StackTrace);
    /// <summary>A key event of the session (sign-in, a scene, a merge, an ad): kept in the log file whatever the switches say.</summary>
    public static void Event(string message) => Write(LogType.Info, message, "", keyEvent: true);

    public static void Exception(Exception e, string? context = null) =>
        Write(LogType.Exception, context == null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    public static void Write(LogType type, string message, string stackTrace) => Write(type, message, stackTrace, keyEvent: false);

    private static void Write(LogType type, string message, string stackTrace, bool keyEvent)
    {
        var world = World.CurrentOrNull;
        bool enabled = Enabled && (world == null || world.LogEnabled);
        bool toConsole = type >= LogType.Error || (enabled && (type >= MinimumLevel || keyEvent));
        bool toListeners = toConsole || type >= LogType.Warning || keyEvent;
        if (!toListeners) return;
        Action<LogType, string, string>? listeners;
        lock (Gate)
        {
            listeners = _listeners;
            if (toConsole)
            {
                try { Output?.WriteLine($"[{DateTime.Now:HH:mm:ss.fff}] {Label(type)} {message}"); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
        }
        Tell(listeners, type, message, stackTrace);
        Tell(world?.LogListeners, type, message, stackTrace);
    }

    private static void Tell(Action<LogType, string, string>? listeners, LogType type, string message, string stackTrace)
    {
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<LogType, string, string>)d)(type, message, stackTrace); }
            catch { /* a broken listener must not take the logger down */ }
        }
    }

    private static string Label(LogType t) => t switch
    {
        LogType.Info => "INFO ",
        LogType.Warning => "WARN ",
        LogType.Error => "ERROR",
        _ => "EXCPT",
    };
}
