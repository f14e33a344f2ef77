using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game;
using Pawtrek.Game.Scenes.Login;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Server;
using Pawtrek.Tests.Support;
using SorvikGames.Localization;

namespace Pawtrek.Tests.Startup;

/// <summary>
/// One installation of the game against the reference server on loopback: the server can be started late,
/// switched to maintenance or made to forget sessions, and the game can be quit and started again on the
/// same data folder, as a player would.
/// </summary>
public sealed class StartupWorld : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pawtrek-startup-").FullName;
    private RunningServer? _server;

    public StartupWorld()
    {
        Port = FreePort();
        ServerUrl = new Uri($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }
    public Uri ServerUrl { get; }
    public GameHost? Game { get; private set; }
    public string ServerDataDir => Path.Combine(_dir, "server");
    public World World => Game!.World;

    public void StartServer(bool development = false)
    {
        _server = GameServer.StartAsync(new ServerOptions
        {
            DataDir = ServerDataDir,
            Port = Port,
            TablesDir = Repo.Path("data", "tables"),
            PackageDir = Repo.Path("data", "package"),
            ContentDir = Repo.Path("data"),
            Development = development,
        }).GetAwaiter().GetResult();
    }

    /// <summary>Stops the server; <see cref="StartServer"/> brings it back on the same port and data.</summary>
    public void StopServer()
    {
        _server?.StopAsync().GetAwaiter().GetResult();
        _server = null;
    }

    /// <summary>Starts (or restarts) the game on this installation's data folder.</summary>
    public void StartGame(bool abroad = true)
    {
        Game?.Dispose();
        Game = new GameHost(persistentDataPath: Path.Combine(_dir, "client"));
        World.Environment.BuiltInDataPath = Repo.Path("data");
        World.Environment.LanguageOverride = SystemLanguage.English;
        GameBootstrap.Install(World, new GameStartup(ServerUrl) { Abroad = abroad, InstantSignIn = true });
    }

    public void Maintenance(bool on, string title = "", string content = "") =>
        Pawtrek.Server.Content.Maintenance.Switch(ServerDataDir, on, title, content);

    /// <summary>Every session the server handed out stops being valid, as after a forced sign-out.</summary>
    public void RevokeAllSessions()
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(ServerDataDir, "pawtrek.db") + ";Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "DELETE FROM sessions;";
        Assert.True(cmd.ExecuteNonQuery() > 0);
    }

    public GameObject? Find(string path) => World.Find(path);
    public bool Active(string path) => Find(path)?.ActiveInHierarchy == true;
    /// <summary>In the main scene that holds the server's answer (the board from the save, shown while the log-in runs, is not yet in the game).</summary>
    public bool InMainScene => World.FindComponent<Pawtrek.Game.Game.Board.DogsManager>() != null && World.ActiveScene.Name == GameBootstrap.MainScene && !SavedBoardShown;
    public bool SavedBoardShown => Pawtrek.Game.Scenes.Main.SavedBoardView.Showing(World);
    /// <summary>The login panel while the login scene is loaded.</summary>
    public LoginScreen Screen => World.FindComponent<LoginScreen>(includeInactive: true)!;
    private LoginScreen? MaybeScreen => World.FindComponent<LoginScreen>(includeInactive: true);
    public bool LoginButtonShown => MaybeScreen?.wechatLogin?.GameObject.ActiveInHierarchy == true;
    public bool MaintenanceShown => MaybeScreen?.weihu?.ActiveInHierarchy == true;
    public bool LoginTipsShown => MaybeScreen?.loginTips?.GameObject.ActiveInHierarchy == true;
    public string LoginTipsText => MaybeScreen?.loginTips?.Content ?? "";
    /// <summary>The tip on screen, or the last one shown.</summary>
    public string LastTip => TipsManager.Instance?._tips?.Content ?? "";
    public static string L(string key) => LanguageLocalizationManager.GetString(key);

    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.GameObject.ActiveInHierarchy, button.GameObject + " is not on screen");
        button.Click();
    }

    public bool PumpUntil(Func<bool> condition, double seconds = 20) => Game!.PumpUntil(condition, seconds);

    public void Dispose()
    {
        Game?.Dispose();
        _server?.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
