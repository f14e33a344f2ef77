namespace Pawtrek.Tests.Journey;

/// <summary>
/// A fresh installation of the built App, with a device id chosen here so the test knows which stored player
/// on the built-in server is its own, run headless by script as many times as a journey needs.
/// </summary>
public sealed class ScriptedInstall
{
    public const string Park = "MainCanvas/WindowMove/Board/DogHouse/DogPark";
    public const string Buy = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    public string Root { get; } = AppProcess.TempDir();
    public string DataDir { get; }
    public string DeviceId { get; } = Guid.NewGuid().ToString();
    /// <summary>The subject the built-in server stores this device's player under.</summary>
    public string Subject => "desktop-" + DeviceId;
    public string ServerDir => Path.Combine(DataDir, "server");

    public ScriptedInstall()
    {
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "device-id"), DeviceId);
    }

    /// <summary>Runs the App headless, signed in by the test stand-in, in English, with <paramref name="script"/>; its output.</summary>
    public string Run(string name, string script)
    {
        var file = Path.Combine(Root, name + ".txt");
        File.WriteAllText(file, script);
        var r = AppProcess.Run(RunTimeout, "--headless", "--test-sign-in", "--lang", "en", "--data-dir", DataDir, "--script", file);
        Assert.True(r.ExitCode == 0, $"{name} run exited with {r.ExitCode}:\n{r.Output}");
        return r.Output;
    }
}
