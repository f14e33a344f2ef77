using Pawtrek.Engine;

namespace Pawtrek.App;

/// <summary>Copies the engine's log into a file under the data folder, so a player's problem can be read afterwards.</summary>
public sealed class FileLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLog(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "pawtrek.log");
        // Keep one earlier run for comparison; older ones are not worth the disk.
        // Renamed rather than copied: the copy cost every start a few milliseconds before the window.
        if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
        _writer = new StreamWriter(Path, append: false) { AutoFlush = true };
        Log.MessageReceived += OnMessage;
    }

    public string Path { get; }

    private void OnMessage(LogType type, string message, string stack)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {type,-9} {message}");
            if (type >= LogType.Error && stack.Length > 0) _writer.WriteLine(stack);
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        lock (_gate) _writer.Dispose();
    }
}
