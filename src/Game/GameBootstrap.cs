using Pawtrek.Engine;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.Scenes.Login;
using SorvikGames.Localization;

namespace Pawtrek.Game;

/// <summary>Registers the game's scenes with the engine and opens the first one.</summary>
public static class GameBootstrap
{
    public const string LoginScene = "LoginScene";
    public const string MainScene = "MainScene";

    public static void Install(World world, GameStartup startup)
    {
        LanguageLocalizationManager.Register(world);
        StartupInstaller.Install(world, startup);
        world.SceneManager.Register(LoginScene, 0, scene =>
        {
            LoginSceneView.Build(scene);
            StartupInstaller.CompleteLoginScene(scene);
        });
        world.SceneManager.LoadScene(0);
    }
}
