using Pawtrek.Engine;
using Pawtrek.Game.Game.Login;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.Scenes.Main;
using Pawtrek.Sdk.Accounts;
using SorvikGames.Config;
using SVFramework;

namespace Pawtrek.Game.Game.Scene;

/// <summary>
/// Prepares a world for the start-up road: the built-in documents with the server's address filled in,
/// the edition, the sign-in stand-ins, the device identity and the two scenes.
/// </summary>
public static class StartupInstaller
{
    public static readonly (string Resource, string File)[] BuiltInDocuments =
    [
        (AppConfig.ResourcePath, "Configs/AppConfig.json"),
        (GameConfigHelper.LocalDocumentPath, "Configs/GameConfig/GameConfig.json"),
    ];

    public static void Install(World world, GameStartup startup)
    {
        DeploymentSettings.ServerUrl = startup.ServerUrl.ToString();
        foreach (var (resource, file) in BuiltInDocuments)
        {
            var path = Path.Combine(world.Environment.BuiltInDataPath, file);
            if (File.Exists(path)) world.Resources.RegisterText(resource, DeploymentSettings.Fill(File.ReadAllText(path)));
            else Log.Error("built-in document missing: " + path);
        }
        GlobalConfig.isAbroad = startup.Abroad;
        SocialAccounts.ServerUrl = DeploymentSettings.ServerUrl;
        SocialAccounts.Mode = startup.InstantSignIn ? SignInMode.Instant : SignInMode.Box;
        // One social account per installation, as a phone stays signed in to one.
        SocialAccounts.Subject = () => "desktop-" + DeviceInfo.Instance.DeviceUDID;
        ClientIdentity.Current = new DeviceClientIdentity();
        world.SceneManager.Register(GameBootstrap.MainScene, 1, MainSceneView.Build);
        // The trackers and the error report register once, as the application starts.
        SorvikGames.Tracking.SorvikDataTracker.Startup();
        SorvikGames.Tracking.ThinkingDataTracker.Startup();
        SorvikGames.Tracking.AdjustDataTracker.Startup();
        SorvikGames.Tracking.ErrorReport.Startup();
        // The native ad's measuring canvas is there from the start, before any screen reserves a rectangle.
        _ = SorvikGames.ad.NativeADSizeCalc.Instance;
    }

    /// <summary>Adds the controls and the two start-up components to a built login view.</summary>
    public static void CompleteLoginScene(Pawtrek.Engine.Scene scene)
    {
        var world = World.Current;
        _ = SceneDataManager.Instance;
        new GameObject("LoginSceneManager").AddComponent<LoginSceneManager>();
        new GameObject("GameConfigManager").AddComponent<GameConfigManager>();
    }
}
