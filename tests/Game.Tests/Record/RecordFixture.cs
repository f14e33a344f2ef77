using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Tests.Record;

/// <summary>A headless world with a record manager in its scene, and a board the test lays out.</summary>
internal sealed class RecordFixture : IDisposable
{
    public readonly List<FakeDog> Board = new();
    public readonly List<(LogType Type, string Message)> Logs = new();
    private readonly bool _ownsFolder;

    public RecordFixture(string? dataFolder = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pawtrek-record-" + Guid.NewGuid().ToString("N")[..12]);
        Host = new HeadlessHost(persistentDataPath: DataFolder);
        World.LogReceived += OnLog;
        BoardDogs.Source = () => Board;
        Manager = new GameObject("PlayDataManager").AddComponent<PlayDataManager>();
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public PlayDataManager Manager { get; }
    public World World => Host.World;

    public string? Stored => World.Settings.HasKey(PlayDataManager.PLAYER_DATA_KEY)
        ? World.Settings.GetString(PlayDataManager.PLAYER_DATA_KEY)
        : null;

    public FakeDog Place(int level, int slot, double secondGold = 0)
    {
        var dog = new FakeDog(level, slot, secondGold);
        Board.Add(dog);
        return dog;
    }

    private void OnLog(LogType type, string message, string _) { lock (Logs) Logs.Add((type, message)); }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}

internal sealed record FakeDog(int DogLevel, int SlotIndex, double SecondGold) : IBoardDog;
