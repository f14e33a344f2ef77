using StbImageSharp;

namespace Pawtrek.Tests;

/// <summary>The game as a process: headless, driven by scripts, against its built-in server.</summary>
public class HeadlessScriptTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [NeedsGraphicsFact]
    public void Login_scene_shows_the_loading_text_and_a_screenshot()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "login.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"""
            frames 2
            expect-active Canvas/LoginPanel/LoginTips
            expect-text Canvas/LoginPanel/LoginTips 正在加载*
            shot {shot}
            """);
        var r = AppProcess.Run(Timeout, "--headless", "--lang", "zh", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.True(r.ExitCode == 0, r.Output);

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        // Sky at the top, grass at the bottom: the scene is drawn, not a flat fill.
        var top = Pixel(img, 360, 20);
        var bottom = Pixel(img, 40, 1250);
        Assert.True(top.B > top.G && top.B > 200, $"top should be sky blue, was {top}");
        Assert.True(bottom.G > bottom.R && bottom.G > bottom.B, $"bottom should be grass green, was {bottom}");
    }

    [Fact]
    public void A_failing_expectation_exits_non_zero_with_its_line_and_what_it_saw()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "frames 5\n\nexpect-text Canvas/LoginPanel/LoginTips Hello*\n");
        var r = AppProcess.Run(Timeout, "--headless", "--lang", "en", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("script line 3", r.Output);
        Assert.Contains("\"Loading", r.Output);
    }

    [Fact]
    public void A_missing_object_names_what_is_there()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "frames 3\ntap Canvas/LoginPanel/NoSuchButton\n");
        var r = AppProcess.Run(Timeout, "--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("script line 2", r.Output);
        Assert.Contains("LoginTips", r.Output);
    }

    [Theory]
    // Found at once: the game is not installed against a server that is known to be gone.
    [InlineData("a file where its folder goes", true)]
    // Found once the server has read its database, which may be after the game was installed against its address.
    [InlineData("a database that is not one", false)]
    public void A_built_in_server_that_cannot_start_ends_the_run_with_code_1_and_says_why(string fault, bool beforeAnyScene)
    {
        var data = Path.Combine(AppProcess.TempDir(), "data");
        Directory.CreateDirectory(data);
        if (beforeAnyScene) File.WriteAllText(Path.Combine(data, "server"), "a file where the server's folder goes");
        else
        {
            Directory.CreateDirectory(Path.Combine(data, "server"));
            File.WriteAllBytes(Path.Combine(data, "server", "pawtrek.db"), Enumerable.Repeat((byte)0x5a, 8192).ToArray());
        }
        // Ten seconds of frames: a run that plays on without its server ends with 0 when they are over.
        var r = AppProcess.Run(Timeout, "--headless", "--data-dir", data, "--script", WriteScript(data, "frames 600\n"));
        Assert.True(r.ExitCode == 1, $"{fault}: {r.Output}");
        Assert.Contains("the built-in game server did not start", r.Output);
        if (beforeAnyScene) Assert.DoesNotContain("Scene loaded", r.Output);
    }

    private static string WriteScript(string dir, string text)
    {
        var path = Path.Combine(dir, "s.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("--lang", "xx")]
    public void Bad_options_exit_with_code_2(params string[] args)
    {
        var r = AppProcess.Run(Timeout, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.Output);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult img, int x, int y)
    {
        int o = (y * img.Width + x) * 4;
        return (img.Data[o], img.Data[o + 1], img.Data[o + 2]);
    }
}

/// <summary>The game in a real window on the X display (CI provides one with Xvfb).</summary>
public class WindowRunTests
{
    [NeedsDisplayFact]
    public void The_window_opens_draws_the_login_scene_and_closes_after_the_screenshot()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "window.png");
        var r = AppProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--window", "540x960");
        Assert.True(r.ExitCode == 0, r.Output);
        var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        Assert.Contains("Scene loaded: LoginScene", r.Output);
    }
}

public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No X display (DISPLAY is unset); CI runs this under Xvfb";
    }
}
