using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Engine.Input;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Tests.Ui;

/// <summary>The main scene's frame on a headless host, its window manager initialised, in English.</summary>
internal sealed class MainSceneFixture : IDisposable
{
    // A few rows of the string table, enough to tell a looked-up text from its key.
    public const string Table =
        "几秒#{0}/秒#{0}/s#{0}/s\n" +
        "恭喜获得几小时收益#恭喜获得{0}小时收益#You earned {0} hours of income!#Você ganhou {0} horas de renda!\n" +
        "恭喜获得几分钟收益#恭喜获得{0}分钟收益#You earned {0} minutes of income!#Você ganhou {0} minutos de renda!\n" +
        "离线收益#离线收益#Offline Earnings#Ganhos Offline\n" +
        "仓库已满#仓库已满#The warehouse is full#O armazém está cheio\n" +
        "设置#设置#Settings#Configurações\n";

    public readonly List<(LogType Type, string Message)> Logs = new();

    public MainSceneFixture(SystemLanguage language = SystemLanguage.English, Action<World>? beforeScene = null)
    {
        Log.Output = TextWriter.Null;
        Host = new HeadlessHost();
        beforeScene?.Invoke(Host.World);
        World.Environment.LanguageOverride = language;
        World.Resources.RegisterText(LanguageLocalizationManager.ResourceName, Table);
        LanguageLocalizationManager.Register(World);
        World.LogReceived += OnLog;
        MainSceneView.Build(World.ActiveScene);
        Ui = GameUiManager.Instance!;
        Record = PlayDataManager.Instance!;
        Ui.Init();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameUiManager Ui { get; }
    public PlayDataManager Record { get; }

    public GameObject? Dialog(DialogUIName name) => Ui.DialogDic.TryGetValue(name, out var d) ? d : null;
    public bool IsOpen(DialogUIName name) => Dialog(name)?.ActiveSelf == true;
    public GameObject Page(InsertUIName name) => Ui.PageDic[name];

    public void Close(DialogUIName name)
    {
        Dialog(name)!.GetComponent<DialogUiBase>()!.CloseDialog();
        Host.RunFor(0.35f);
    }

    /// <summary>A press and release at a canvas point, as a finger would.</summary>
    public void Tap(Vector2 at)
    {
        World.Input.Enqueue(new PointerEvent(PointerAction.Down, at));
        Host.Step();
        World.Input.Enqueue(new PointerEvent(PointerAction.Up, at));
        Host.Step();
    }

    public static Vector2 CentreOf(GameObject go) => go.Transform.WorldRect.Center;

    private void OnLog(LogType type, string message, string _) { lock (Logs) Logs.Add((type, message)); }

    public void Dispose()
    {
        Host.Dispose();
    }
}
