using BenchmarkDotNet.Attributes;
using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Board;
using Pawtrek.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Benchmarks.Board;

/// <summary>
/// One headless frame of the main scene with all twelve parks taken: every dog pops its gold, the buy
/// button wobbles, the walking dog walks and the merge burst plays, drawn into a counting backend.
/// </summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = FindRoot();
        _host = new HeadlessHost(new CountingGraphics(), Path.Combine(Path.GetTempPath(), "pawtrek-bench-" + Guid.NewGuid().ToString("N")[..8]));
        var world = _host.World;
        Log.Output = TextWriter.Null;
        world.Resources.RegisterText(LanguageLocalizationManager.ResourceName, File.ReadAllText(Path.Combine(root, "data", "Localization.txt")));
        LanguageLocalizationManager.Register(world);
        TemplateService.Instance.Parse<DogGoldObject>(File.ReadAllBytes(Path.Combine(root, "data", "tables", "DogGold.csv")));
        TemplateService.Instance.Parse<TravelMapObject>(File.ReadAllBytes(Path.Combine(root, "data", "tables", "TravelMap.csv")));
        world.SceneManager.Register("MainScene", 1, MainSceneView.Build);
        world.SceneManager.LoadScene(1);
        _host.RunFrames(2);
        GameUiManager.Instance!.Init();
        var board = DogsManager.instance!;
        for (int i = 0; i < 12; i++) board.AddDog(1 + i * 3, i);
        board.ChangeDog(12, false);
        BuyDogManager.Instance!.Init();
        BuyDogManager.Instance.DogPrice = 1234.5;
        PlayDataManager.Instance!.SetGold(1e9);
        // A signed-in player is always in a city (the first is 1); the travel strip shows its landscape.
        PlayDataManager.Instance.PlayerData.currentCity = 1;
        // Past the first pops of every dog, so pools and buffers have their steady size.
        _host.RunFor(30f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pawtrek.sln"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }
}
