using Pawtrek.Engine.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using SorvikGames.Config;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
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
    private readonly ManualClock _clock = new(new DateTimeOffset(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)));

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

    public DogsManager Board => DogsManager.instance!;
    public PlayDataManager Record => PlayDataManager.Instance!;
    public BuyDogManager Buy => BuyDogManager.Instance!;
    public World World => Game.World;
    /// <summary>Where the server keeps its database and the key it shares with the ad network.</summary>
    public string ServerDataDir => Path.Combine(_folder, "server");

    /// <summary>Moves the clock the five-second rules read.</summary>
    public void Advance(double seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Builds the game before the first wait, so it is the current game of the calling test from here on
    /// (a world made inside an awaited method would be current only in that method). A helper that wraps
    /// this keeps the call outside its own awaits for the same reason.
    /// </summary>
    public static Task<BoardGame> StartAsync(int[] board, double gold, bool clientMerge = false,
        Pawtrek.Engine.Rendering.IGraphics? graphics = null, Action<World>? dress = null, TimeProvider? serverClock = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pawtrek-board-" + Guid.NewGuid().ToString("N")[..12]);
        var game = new BoardHost(graphics, Path.Combine(folder, "client"));
        dress?.Invoke(game.World);
        return StartAsync(folder, game, board, gold, clientMerge, serverClock);
    }

    private static async Task<BoardGame> StartAsync(string folder, BoardHost game, int[] board, double gold, bool clientMerge, TimeProvider? serverClock)
    {
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(folder, "server"), Port = 0, Development = true,
            TablesDir = Repo.Path("data", "tables"), LoggerProvider = NullLoggerProvider.Instance,
            Clock = serverClock ?? TimeProvider.System,
        });
        var g = new BoardGame(folder, game, server);
        game.World.LogReceived += g.OnLog;
        NetworkManager.RequestSent += g.OnRequestSent;
        game.World.Clock = g._clock;
        var config = ConfigManager<GameConfig>.Instance.config ??= new GameConfig();
        config.isOpenMergeByClient = clientMerge;
        config.mergeDogClientMaxNum = 5;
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

    /// <summary>The device this game logs in as; logging in again as it finds the same player.</summary>
    public string Device { get; } = "board-test-" + Guid.NewGuid().ToString("N");

    /// <summary>The log-in answer the server gives now, as a new session would get it.</summary>
    /// <param name="adopt">The game takes it as its live log-in answer, as after a restart.</param>
    public GCLogin LogInAgain(bool adopt = false)
    {
        GCLogin? answer = null;
        new CGLoginData(Device).AddMessageEvent(a => answer = a as GCLogin).SendMessage(false, 5000);
        Assert.True(Game.PumpUntil(() => answer != null), "no log-in answer");
        if (adopt) Login = answer!;
        return answer!;
    }

    private void LogIn()
    {
        GCLogin? answer = null;
        new CGLoginData(Device).AddMessageEvent(a => answer = a as GCLogin).SendMessage(false, 5000);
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
        new CGDebugBoard(gold, "[" + string.Join(",", levels) + "]").AddMessageEvent(a => answer = a as GCDebug).SendMessage(false, 5000);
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

    /// <summary>The bodies the transport sent, for one answer kind; recorded where requests leave, not from the log.</summary>
    public List<string> Sent(string kind)
    {
        if (!Enum.TryParse<MessageType>(kind, out var type)) throw new ArgumentException("no answer kind " + kind, nameof(kind));
        lock (_sent) return _sent.Where(s => s.Type == type).Select(s => s.Body).ToList();
    }

    private readonly List<(MessageType Type, string Body)> _sent = new();

    private void OnRequestSent(MessageType type, string body)
    {
        lock (_sent) _sent.Add((type, body));
    }

    public readonly List<string> AllLogs = new();

    private void OnLog(LogType type, string message, string _)
    {
        lock (AllLogs) AllLogs.Add(type + " " + message);
    }

    /// <summary>The server's board as it would list it at the next log-in, as sorted levels.</summary>
    public int[] ServerLevels()
    {
        GCDebug? answer = null;
        // An empty list leaves the board as it is and answers it packed.
        new CGDebugBoard(Record.PlayerData.coin, "[]").AddMessageEvent(a => answer = a as GCDebug).SendMessage(false, 5000);
        Assert.True(Game.PumpUntil(() => answer != null), "no debug answer");
        var list = IntList.Parse(answer!.dogList);
        Array.Sort(list);
        return list;
    }

    public int[] ClientLevels() => Board.dogsList.Select(d => d.dogLevel).OrderBy(l => l).ToArray();

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The development server's board tool: lays out a tester's whole board exactly, or answers it as it is.</summary>
public sealed class CGDebugBoard(double gold, string dogList) : CGID("/debug/board", MessageType.GCDebug)
{
    public double gold = gold;
    // A fresh start of a test's board also starts its cash from nothing, with ten of the day's ads left.
    public double money = 0;
    public int adNum = 10;
    public string dogList = dogList;
}
