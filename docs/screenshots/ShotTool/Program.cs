using System.Numerics;
using Pawtrek.App;
using Pawtrek.Art;
using Pawtrek.Engine;
using Pawtrek.Engine.Desktop;
using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Record;
using Pawtrek.Game.Scenes.Login;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI;
using SorvikGames.Localization;
using SorvikGames.Template;

// Usage: ShotTool OUTPUT_FOLDER [zh|en|pt ...]
// Each language gives login-LANG.png, main-LANG.png and main-dialog-LANG.png.
var repo = FindRepo();
var output = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(repo, "docs", "screenshots"));
var languages = args.Length > 1 ? args[1..] : ["en", "zh", "pt"];
Directory.CreateDirectory(output);
var atlas = AtlasBuilder.Build(Path.Combine(Path.GetTempPath(), "pawtrek-shots-art"));

foreach (var lang in languages)
{
    Shoot(lang, "login", world =>
    {
        world.SceneManager.Register("LoginScene", 0, LoginSceneView.Build);
        world.SceneManager.LoadScene(0);
    }, world =>
    {
        // The flow shows the button once nothing is left to load and no stored log-in applies.
        var screen = world.FindComponent<LoginScreen>()!;
        screen.ShowLoginButton(true);
        screen.loginTips!.Transform.Parent!.GameObject.SetActive(false);
    });
    Shoot(lang, "main", OpenMain, world => Applied(world));
    Shoot(lang, "main-dialog", OpenMain, world =>
    {
        Applied(world);
        CurrentLogin.Source = () => new GCLogin { offlineGold = 8_640_000, offlineTime = 3 * 3600 + 1200 };
        GameUiManager.Instance!.StartOffLine();
    });
}
return 0;

void OpenMain(World world)
{
    world.SceneManager.Register("MainScene", 1, MainSceneView.Build);
    world.SceneManager.LoadScene(1);
}

// What the log-in handling writes into the frame once a player's answer has arrived.
void Applied(World world)
{
    var tables = TemplateService.Instance;
    tables.Parse<TravelMapObject>(File.ReadAllBytes(Path.Combine(repo, "data", "tables", "TravelMap.csv")));
    var ui = GameUiManager.Instance!;
    CurrentLogin.Source = () => new GCLogin { auth = 0, currentCity = 1 };
    ui.Init();
    PlayDataManager.Instance!.SetGold(1_234_567);
    ui.mapCityName!.Content = LanguageLocalizationManager.GetString(tables.Get<TravelMapObject>(1)!.cityName);
    ui.mapCityBar!.FillAmount = 0.4f;
    ui.toDayRedMoney!.Content = LanguageLocalizationManager.GetString("¥") + "1.25";
}

void Shoot(string lang, string name, Action<World> open, Action<World> after)
{
    var data = Path.Combine(Path.GetTempPath(), "pawtrek-shots-" + Guid.NewGuid().ToString("N")[..8]);
    using var renderer = OffscreenRenderer.Create();
    using (var host = new HeadlessHost(renderer.Graphics, data))
    {
        var world = host.World;
        world.Fonts = renderer.Graphics;
        world.Environment.BuiltInDataPath = Path.Combine(repo, "data");
        world.Environment.LanguageOverride = lang switch
        {
            "zh" => SystemLanguage.ChineseSimplified,
            "pt" => SystemLanguage.Portuguese,
            _ => SystemLanguage.English,
        };
        var table = File.ReadAllText(Path.Combine(repo, "data", "Localization.txt"));
        world.Resources.RegisterText(LanguageLocalizationManager.ResourceName, table);
        SpriteLoader.Load(atlas, world);
        LanguageLocalizationManager.Register(world);
        open(world);
        host.RunFor(0.5f);
        after(world);
        host.RunFor(1.5f);
        var file = Path.Combine(output, $"{name}-{lang}.png");
        var error = Screenshots.Save(world, file);
        Console.WriteLine(error ?? file);
    }
    try { Directory.Delete(data, recursive: true); } catch (IOException) { }
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Pawtrek.sln"))) return d.FullName;
    throw new InvalidOperationException("Run from inside the repository");
}
