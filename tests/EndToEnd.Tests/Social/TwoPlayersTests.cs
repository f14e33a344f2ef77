using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using Pawtrek.Server;

namespace Pawtrek.Tests.Social;

/// <summary>
/// Two games, each with its own data folder, against one server that neither of them started: one invites the
/// other by code, sees it as a friend, hides from its friends, and cannot close a loop of invitations.
/// </summary>
public partial class TwoPlayersTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);
    private const string Buy = "MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn";
    private const string Settings = "MainCanvas/WindowMove/TopBar/SettingBtn";
    private const string SettingRows = "PageCanvas/WindowMove/SettingPage/Background/Content";
    private const string CodePage = "PageCanvas/WindowMove/MyInviteCodePage/Background/Content";
    private const string Inviter = "DialogCanvas/InviterDialog/Panel/Content";
    private const string Record = "PageCanvas/WindowMove/InviteRecordPage/Background/Content";
    private const string Tip = "TipsManager/TipsBox/TipsText";

    private const string FirstLogIn = """
        wait-active Canvas/LoginPanel/LoginButton 20s
        tap Canvas/LoginPanel/LoginButton
        wait-active MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn 30s
        wait 1s
        tap 360 640
        wait 0.4s
        tap 360 640
        wait 0.4s
        tap 360 640
        wait 0.5s
        """;

    // A returning player is first offered what its dogs made meanwhile.
    private const string CloseOfflineEarnings = """
        wait-active DialogCanvas/GetGoldDialog/Panel/CloseBtn 15s
        wait 0.5s
        tap DialogCanvas/GetGoldDialog/Panel/CloseBtn
        wait 0.6s
        """;

    private const string OpenCodePage = $"""
        tap {Settings}
        wait 1s
        tap {SettingRows}/InviteCodeRow
        wait 1s
        """;

    [NeedsGraphicsFact]
    public async Task B_enters_As_code_A_sees_B_hides_and_a_loop_is_refused()
    {
        var root = AppProcess.TempDir();
        var appDir = Path.GetDirectoryName(AppProcess.GameDll)!;
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(root, "server"),
            TablesDir = Path.Combine(appDir, "data", "tables"),
            PackageDir = Path.Combine(appDir, "data", "package"),
            ContentDir = Path.Combine(appDir, "Data"),
            LoggerProvider = NullLoggerProvider.Instance,
        });
        string url = server.BaseUrl.ToString().TrimEnd('/');

        var a1 = Run(root, url, "a", "a1", FirstLogIn + "\n" + OpenCodePage + $"\nprint {CodePage}/CodeCard/CodeChip/InviteCodeText\n");
        string codeA = Printed(a1, "InviteCodeText");

        var b1 = Run(root, url, "b", "b1", FirstLogIn + "\n" + $"""
            print MainCanvas/WindowMove/TopBar/NickName
            {OpenCodePage}
            print {CodePage}/CodeCard/CodeChip/InviteCodeText
            tap {CodePage}/PlayerBeInviteBtn
            wait 0.6s
            tap {Inviter}/WritePage/InviteCodeInputField
            type {codeA}
            tap {Inviter}/WritePage/OkBtn
            wait-active {Inviter}/ShowPage 10s
            print {Inviter}/ShowPage/Name
            """);
        string nameB = Printed(b1, "NickName"), codeB = Printed(b1, "InviteCodeText");
        Assert.NotEqual(codeA, codeB);
        Assert.StartsWith("Lv.1  ", Printed(b1, "Name"));

        // A's list of invitees has B, with B's level and name; then A hides from its friends and tries B's code.
        var a2 = Run(root, url, "a", "a2", $"""
            wait-active {Buy} 30s
            {CloseOfflineEarnings}
            tap MainCanvas/WindowMove/Main/TourGroupTab
            wait-active PageCanvas/WindowMove/TravelGroupIncomeDetailPage/Background/Content/TourGroupBg/OpenInviteRecord 10s
            wait 1s
            tap PageCanvas/WindowMove/TravelGroupIncomeDetailPage/Background/Content/TourGroupBg/OpenInviteRecord
            wait-active {Record}/BG/List/Viewport/Content/InviteFriendRecordItem 10s
            print {Record}/BG/List/Viewport/Content/InviteFriendRecordItem/Bg/Name
            print {Record}/BG/List/Viewport/Content/InviteFriendRecordItem/Bg/Level
            wait 1s
            tap PageCanvas/WindowMove/NormalPageTitle/BackBtn
            wait 1s
            tap {Settings}
            wait 1s
            tap {SettingRows}/PrivacyRow
            wait 0.6s
            tap DialogCanvas/PrivateSettingDialog/Panel/Content/FriendCanSeeToggle
            tap DialogCanvas/PrivateSettingDialog/Panel/CloseBtn
            wait 1s
            tap {SettingRows}/InviteCodeRow
            wait 1s
            tap {CodePage}/PlayerBeInviteBtn
            wait 0.6s
            tap {Inviter}/WritePage/InviteCodeInputField
            type {codeB}
            tap {Inviter}/WritePage/OkBtn
            wait 1s
            print {Tip}
            expect-active {Inviter}/WritePage
            """);
        Assert.Equal(nameB, Printed(a2, "Name"));
        Assert.Equal("Lv.1", Printed(a2, "Level"));
        Assert.Equal("Invalid invite code", Printed(a2, "TipsText"));

        // B, logging in again, no longer sees who A is: its inviter and its list of players above it say nothing of A.
        var b2 = Run(root, url, "b", "b2", $"""
            wait-active {Buy} 30s
            {CloseOfflineEarnings}
            {OpenCodePage}
            tap {CodePage}/PlayerBeInviteBtn
            wait-active {Inviter}/ShowPage 10s
            print {Inviter}/ShowPage/Name
            """);
        Assert.Equal("Lv.1  ***", Printed(b2, "Name"));
    }

    private static string Run(string root, string url, string player, string name, string script)
    {
        var file = Path.Combine(root, name + ".txt");
        File.WriteAllText(file, script);
        var r = AppProcess.Run(RunTimeout, "--headless", "--test-sign-in", "--lang", "en", "--server", url,
            "--data-dir", Path.Combine(root, player), "--script", file);
        Assert.True(r.ExitCode == 0, $"{name} run exited with {r.ExitCode}:\n{r.Output}");
        return r.Output;
    }

    /// <summary>The text the script printed for the object whose path ends in <paramref name="last"/>.</summary>
    private static string Printed(string output, string last)
    {
        var m = PrintLine().Matches(output).LastOrDefault(x => x.Groups[1].Value.EndsWith("/" + last, StringComparison.Ordinal) || x.Groups[1].Value == last);
        Assert.True(m != null, $"nothing printed for {last}:\n{output}");
        return m!.Groups[2].Value;
    }

    [GeneratedRegex(@"^print (\S+) = (.*?)\r?$", RegexOptions.Multiline)]
    private static partial Regex PrintLine();
}
