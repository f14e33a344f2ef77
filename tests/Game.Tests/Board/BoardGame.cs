using Microsoft.Extensions.Logging.Abstractions;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Board;
using Pawtrek.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI;
using Pawtrek.Server;
using Pawtrek.Tests.Support;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Tests.Board;

/// <summary>
/// The main scene on a headless host, logged in to a reference server on loopback, with the board set up
/// through the server's debug route so both sides start from the same dogs.
/// </summary>
internal sealed class BoardGame : IAsyncDisposable
{
    private readonly string _folder;
    private DateTime _now = new(2026, 6, 1, 12, 0, 0);

    public BoardHost Game { get; }
    public RunningServer Server { get; private set; }
    public GCLogin Login { get; private set; } = null!;
    public readonly List<object> Answers = new();

    private BoardGame(string folder, BoardHost game, RunningServer server)
    {
        _folder = folder;
        Game = game;
        Server = server;
    }

    public string ServerDataDir => Path.Combine(_folder, "server");
    public DogsManager Board => DogsManager.instance!;
    public PlayDataManager Record => PlayDataManager.Instance!;
    public BuyDogManager Buy => BuyDogManager.Instance!;
    public World World => Game.World;

    /// <summary>Moves the clock the five-second rules read.</summary>
    public void Advance(double seconds) => _now = _now.AddSeconds(seconds);

    public static async Task<BoardGame> StartAsync(int[] board, double gold, bool clientMerge = false,
        Pawtrek.Engine.Rendering.IGraphics? graphics = null, Action<World>? dress = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pawtrek-board-" + Guid.NewGuid().ToString("N")[..12]);
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(folder, "server"), Port = 0, Development = true,
            TablesDir = Repo.Path("data", "tables"), LoggerProvider = NullLoggerProvider.Instance,
        });
        var game = new BoardHost(graphics, Path.Combine(folder, "client"));
        dress?.Invoke(game.World);
        var g = new BoardGame(folder, game, server);
        Log.MessageReceived += g.OnLog;
        DogsManager.Clock = () => g._now;
        BoardSettings.IsOpenMergeByClient = () => clientMerge;
        BoardSettings.MergeDogClientMaxNum = static () => 5;
        g.Prepare();
        g.LogIn();
        g.SetBoard(board, gold);
        return g;
    }

    private void Prepare()
    {
        World.Resources.RegisterText(LanguageLocalizationManager.ResourceName, File.ReadAllText(Repo.Path("data", "Localization.txt")));
        LanguageLocalizationManager.Register(World);
        var tables = TemplateService.Instance;
        tables.Parse<DogGoldObject>(File.ReadAllBytes(Repo.Path("data", "tables", "DogGold.csv")));
        tables.Parse<TravelMapObject>(File.ReadAllBytes(Repo.Path("data", "tables", "TravelMap.csv")));
        tables.Parse<WarehouseLevelObject>(File.ReadAllBytes(Repo.Path("data", "tables", "WarehouseLevel.csv")));
        NetworkManager.Init(new List<UrlGroup> { new() { urls = { Server.BaseUrl.ToString().TrimEnd('/') } } });
        World.SceneManager.Register("MainScene", 1, MainSceneView.Build);
        World.SceneManager.LoadScene(1);
        Game.Host.RunFrames(3);
        new GameObject("NetPump").AddComponent<GameHost.NetPump>();
    }

    private void LogIn()
    {
        GCLogin? answer = null;
        new CGLoginData("board-test-" + Guid.NewGuid().ToString("N")).AddMessageEvent(a => answer = a as GCLogin).SendMessage(false, 5000);
        Assert.True(Game.PumpUntil(() => answer != null), "no log-in answer");
        Login = answer!;
        CGID.CurrentUserId = () => Login.id;
        CurrentLogin.Source = () => Login;
        GameUiManager.Instance!.Init();
        Record.canSave = true;
        Record.PlayerData.userID = Login.id;
        Record.PlayerData.todaySurplusAdNum = Login.todaySurplusAdNum;
        Buy.Init();
        Buy.DogPrice = Login.nextPrice;
    }

    /// <summary>The server's board and gold become these; the client's board is laid out to match, slot by slot.</summary>
    public void SetBoard(int[] levels, double gold)
    {
        GCDebug? answer = null;
        new CGDebug(gold, 0, 10, "[" + string.Join(",", levels) + "]", 1).AddMessageEvent(a => answer = a as GCDebug).SendMessage(false, 5000);
        Assert.True(Game.PumpUntil(() => answer != null), "no debug answer");
        Assert.True(answer!.result, "the server refused the board " + answer.tip);
        Board.RemoveAllDogWithOutLimitDog();
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] < 38) Board.AddDog(levels[i], i);
            else Board.AddDog(levels[i], false, i);
        }
        Record.SetGold(gold);
        Login.currentGold = gold;
        int highest = levels.Where(l => l < 38).DefaultIfEmpty(1).Max();
        Record.PlayerData.highestDogLevel = Math.Max(highest, 1);
        Buy.RefreshBuyDogButton();
        Game.Host.RunFrames(2);
    }

    /// <summary>A new server process on the same data, as after a restart of the app; the transport points at it.</summary>
    public async Task RestartServerAsync()
    {
        await Server.DisposeAsync();
        Server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(_folder, "server"), Port = 0, Development = true,
            TablesDir = Repo.Path("data", "tables"), LoggerProvider = NullLoggerProvider.Instance,
        });
        NetworkManager.Reset();
        NetworkManager.Init(new List<UrlGroup> { new() { urls = { Server.BaseUrl.ToString().TrimEnd('/') } } });
    }

    /// <summary>Lays out the board from a list of levels, one per park from the first, as a log-in does.</summary>
    public void LayOut(IReadOnlyList<int> levels)
    {
        Board.RemoveAllDogWithOutLimitDog();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] < 38) Board.AddDog(levels[i], i);
            else Board.AddDog(levels[i], false, i);
        }
        Game.Host.RunFrames(2);
    }

    /// <summary>The levels on the parks, slot by slot; 0 for an empty park.</summary>
    public int[] Slots() => Board.parksList.Select(p => p.Dog?.dogLevel ?? 0).ToArray();

    public DogItem DogAt(int slot) => Board.parksList[slot].Dog ?? throw new InvalidOperationException("no dog on park " + slot);

    /// <summary>Drags the dog of a park with the pointer and releases it over a point of the screen.</summary>
    public void Drag(int fromSlot, System.Numerics.Vector2 to)
    {
        var from = Centre(DogAt(fromSlot).Transform);
        var input = World.Input;
        input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Down, from));
        Game.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Move, System.Numerics.Vector2.Lerp(from, to, i / 5f)));
            Game.Host.Step();
        }
        input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Up, to));
        Game.Host.Step();
    }

    public void DragToSlot(int fromSlot, int toSlot) => Drag(fromSlot, Centre(Board.parksList[toSlot].Transform));

    /// <summary>The middle of an object's rectangle on the screen, where a player aims.</summary>
    public static System.Numerics.Vector2 Centre(Transform t)
    {
        var r = t.Rect;
        return t.LocalToWorld(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    public System.Numerics.Vector2 PositionOf(string path) =>
        World.Find(path) is { } found ? Centre(found.Transform) : throw new InvalidOperationException("nothing at " + path);

    /// <summary>Presses and releases the pointer on the middle of the object at <paramref name="path"/>.</summary>
    public void Tap(string path)
    {
        var at = PositionOf(path);
        World.Input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Down, at));
        Game.Host.Step();
        World.Input.Enqueue(new Pawtrek.Engine.Input.PointerEvent(Pawtrek.Engine.Input.PointerAction.Up, at));
        Game.Host.Step();
    }

    /// <summary>Runs frames until the dialog's opening motion is over.</summary>
    public void Settle() => Game.Host.RunFor(0.5f);

    public bool IsOpen(DialogUIName name) =>
        GameUiManager.Instance!.GetDialogUiScript<DialogUiBase>(name) is { isActive: true } d && d.GameObject.ActiveInHierarchy;

    public string LastTip => TipsManager.Instance?._tips?.Content ?? "";

    /// <summary>Lines the transport logged as sent, for one answer kind.</summary>
    public List<string> Sent(string kind)
    {
        lock (_sent) return _sent.Where(l => l.StartsWith("发送" + kind + "{", StringComparison.Ordinal)).ToList();
    }

    private readonly List<string> _sent = new();
    public readonly List<string> AllLogs = new();

    private void OnLog(LogType type, string message, string _)
    {
        lock (AllLogs) AllLogs.Add(type + " " + message);
        var text = message.Replace("<color=#44FF00>", "").Replace("</color>", "");
        if (text.StartsWith("发送", StringComparison.Ordinal)) lock (_sent) _sent.Add(text);
    }

    /// <summary>The server's board as it would list it at the next log-in, as sorted levels.</summary>
    public int[] ServerLevels()
    {
        GCDebug? answer = null;
        // An empty list leaves the board as it is and answers it packed.
        new CGDebug(Record.PlayerData.coin, 0, 10, "[]", 1).AddMessageEvent(a => answer = a as GCDebug).SendMessage(false, 5000);
        Assert.True(Game.PumpUntil(() => answer != null), "no debug answer");
        var list = IntList.Read(answer!.dogList);
        list.Sort();
        return list.ToArray();
    }

    public int[] ClientLevels() => Board.dogsList.Select(d => d.dogLevel).OrderBy(l => l).ToArray();

    public async ValueTask DisposeAsync()
    {
        Log.MessageReceived -= OnLog;
        DogsManager.Clock = static () => DateTime.Now;
        BoardSettings.Reset();
        CurrentLogin.Source = static () => null;
        CGID.CurrentUserId = static () => 0;
        Game.Dispose();
        await Server.DisposeAsync();
        TemplateService.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
