using Pawtrek.Engine;
using Pawtrek.Engine.Hosting;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SorvikGames.Template;
using SVFramework;

namespace Pawtrek.Benchmarks.Board;

/// <summary>
/// The main scene with all twelve parks taken, for both frame suites (counting backend and real backend):
/// every dog pops its gold, the buy button wobbles, the walking dog walks and the merge burst plays.
/// </summary>
public static class FullBoardScene
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pawtrek.sln"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }

    /// <summary>Texts and tables into the host's world; pictures, when drawn, are the caller's to register first.</summary>
    public static void Build(HeadlessHost host, string root)
    {
        var world = host.World;
        world.Resources.RegisterText(LanguageLocalizationManager.ResourceName, File.ReadAllText(Path.Combine(root, "data", "Localization.txt")));
        LanguageLocalizationManager.Register(world);
        TemplateService.Instance.Parse<DogGoldObject>(File.ReadAllBytes(Path.Combine(root, "data", "tables", "DogGold.csv")));
        TemplateService.Instance.Parse<TravelMapObject>(File.ReadAllBytes(Path.Combine(root, "data", "tables", "TravelMap.csv")));
        world.SceneManager.Register("MainScene", 1, MainSceneView.Build);
        world.SceneManager.LoadScene(1);
        host.RunFrames(2);
        GameUiManager.Instance!.Init();
        var board = DogsManager.instance!;
        for (int i = 0; i < 12; i++) board.AddDog(1 + i * 3, i);
        board.ChangeDog(12, false);
        BuyDogManager.Instance!.Init();
        BuyDogManager.Instance.DogPrice = 1234.5;
        PlayDataManager.Instance!.SetGold(1e9);
        // A signed-in player is always in a city (the first is 1); the travel strip shows its landscape.
        PlayDataManager.Instance.PlayerData.currentCity = 1;
        // Past the first pops of every dog, so pools, glyph pages and buffers have their steady size.
        host.RunFor(30f);
    }
}
