using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Platform.Native;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using Pawtrek.Sdk.Native;
using Pawtrek.Tests.Board;
using Pawtrek.Tests.Record;

namespace Pawtrek.Tests.Ui;

/// <summary>
/// What the main screen answers when the player taps it and what its chips show, on the real scene logged
/// in to the reference server, in the three languages.
/// </summary>
public sealed class MainScreenAnswersTests
{
    private const string Top = "MainCanvas/WindowMove/TopBar", Bottom = "MainCanvas/WindowMove/MergeBottomBtns";
    private const string Guide = "GuideCanvas/Guide/GuideSteps";

    private static Task<BoardGame> Start(SystemLanguage language, int[]? board = null) =>
        BoardGame.StartAsync(board ?? [1, 1], gold: 1000, dress: w => w.Environment.LanguageOverride = language);

    private static Rect WorldRect(BoardGame g, string path) =>
        (g.World.Find(path) ?? throw new InvalidOperationException("nothing at " + path)).Transform.WorldRect;

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    private static IEnumerable<Rect> Parks(BoardGame g) => g.Board.parksList.Select(p => p.Transform.WorldRect);

    public static TheoryData<SystemLanguage, int> GuideSteps()
    {
        var data = new TheoryData<SystemLanguage, int>();
        foreach (var language in new[] { SystemLanguage.Chinese, SystemLanguage.English, SystemLanguage.Portuguese })
            for (int step = 0; step < 3; step++) data.Add(language, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(GuideSteps))]
    public async Task Each_guide_step_rings_its_real_target_leaves_it_undimmed_and_keeps_its_hint_clear_of_it(SystemLanguage language, int step)
    {
        await using var g = await Start(language);
        // Dogs away from the first parks: the first step has to find them, not assume them.
        g.Board.RemoveAllDogWithOutLimitDog();
        g.Board.AddDog(1, 4);
        g.Board.AddDog(1, 7);
        GameUiManager.Instance!.GuideCanvas!.GameObject.SetActive(true);
        g.Game.Host.RunFrames(2);
        for (int i = 0; i < step; i++) g.Tap(Guide);

        var shown = g.World.Find(Guide)!.Transform.GetChild(step);
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Rect[] targets = step switch
        {
            0 => [g.Board.parksList[4].Transform.WorldRect, g.Board.parksList[7].Transform.WorldRect],
            1 => [WorldRect(g, Top + "/GoldChip"), WorldRect(g, Top + "/GoldBySec")],
            _ => [WorldRect(g, Bottom + "/BuyDogBtn")],
        };
        var ring = shown.Find("Hole")!.WorldRect;
        var bubble = shown.Find("Bubble")!.WorldRect;
        var dims = new[] { "DimTop", "DimBottom", "DimLeft", "DimRight" }.Select(n => shown.Find(n)!.WorldRect).ToArray();
        foreach (var target in targets)
        {
            Assert.True(Holds(ring, target), $"the ring {ring} misses {target}");
            Assert.False(Overlap(bubble, target), $"the hint {bubble} covers {target}");
            Assert.All(dims, d => Assert.False(Overlap(d, target), $"{target} is dimmed by {d}"));
        }
        if (step == 0) Assert.False(ring.Contains(g.Board.parksList[0].Transform.WorldRect.Center), "the first step rings an empty park");
        Assert.True(Holds(new Rect(0, 0, 720, 1280), bubble), $"the hint {bubble} leaves the screen");
        var text = shown.Find("Bubble/Text")!.GameObject.GetComponent<Text>()!;
        Assert.True(text.PreferredHeight <= text.Transform.Size.Y + 1, "the hint's lines do not fit its bubble");
    }

    [Theory]
    [InlineData("short")]
    [InlineData("A tip long enough that it has to wrap onto a second line of the bubble")]
    public async Task A_tip_is_an_opaque_bubble_clear_of_the_parks_and_the_buy_button(string tip)
    {
        await using var g = await Start(SystemLanguage.English);
        var tips = TipsManager.Instance!;
        tips.ShowTips(tip, false);
        g.Game.Host.RunFor(0.35f);
        var box = tips._tipsFather!;
        Assert.Equal(1f, box.Alpha, 2);
        Assert.Equal(1f, box.Color.A, 2);
        var rect = box.Transform.WorldRect;
        Assert.All(Parks(g).Append(WorldRect(g, Bottom + "/BuyDogBtn")), r => Assert.False(Overlap(rect, r), $"the tip {rect} covers {r}"));
    }

    [Theory]
    [InlineData(SystemLanguage.English, 0, "$0")]
    [InlineData(SystemLanguage.Chinese, 0, "0元")]
    [InlineData(SystemLanguage.Portuguese, 0, "R$0")]
    [InlineData(SystemLanguage.English, 1.5, "$1.5")]
    [InlineData(SystemLanguage.Portuguese, 12.345, "R$12.35")]
    public async Task The_cash_chip_shows_an_amount_even_after_the_log_in_wrote_a_bare_unit(SystemLanguage language, double money, string shown)
    {
        await using var g = await Start(language);
        var label = GameUiManager.Instance!.toDayRedMoney!;
        g.Record.PlayerData.toDayRedMoney = money;
        // The log-in handling writes today's money without a number when it is zero.
        label.Content = language == SystemLanguage.Chinese ? "元" : language == SystemLanguage.English ? "$" : "R$";
        g.Game.Host.RunFrames(1);
        Assert.Equal(shown, label.Content);
    }

    [Theory]
    [InlineData(3, "3/5", "Watch 2 more videos to travel to the next city")]
    [InlineData(5, "5/5", "You can travel to the next city")]
    public async Task The_city_bar_counts_the_ads_of_this_city_and_a_tap_says_what_is_left(int ads, string count, string tip)
    {
        await using var g = await Start(SystemLanguage.English);
        g.Record.PlayerData.currentCity = 1;
        g.Record.PlayerData.totalAdCount = ads;
        g.Game.Host.RunFrames(1);
        Assert.Equal(count, g.World.Find("MainCanvas/WindowMove/CityStrip/CityBar/Count")!.GetComponent<Text>()!.Content);
        g.Tap("MainCanvas/WindowMove/CityStrip/CityBar");
        Assert.Equal(tip, g.LastTip);
    }

    [Theory]
    [InlineData("MainCanvas/WindowMove/Board/GetGoldIcon", "Free gold in 01:30")]
    [InlineData(Bottom + "/RecycleBin/Icon", "Drag a dog here to recycle it")]
    public async Task A_tap_on_a_piece_that_cannot_act_now_answers_with_a_tip(string path, string tip)
    {
        await using var g = await Start(SystemLanguage.English);
        GetGoldIconBehaviour.Instance!.DownCount = 90;
        g.Tap(path);
        Assert.Equal(tip, g.LastTip);
        Assert.True(TipsManager.Instance!._tipsFather!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_tap_on_a_dog_shows_its_card_and_a_drag_of_it_does_not()
    {
        await using var g = await Start(SystemLanguage.English, [3, 1]);
        g.DragToSlot(1, 5);
        g.Settle();
        Assert.False(g.IsOpen(DialogUIName.NormalDogInfo), "a drag opened the dog's card");

        g.Tap("MainCanvas/WindowMove/Board/DogHouse/DogPark0/DogUIItem");
        g.Settle();
        Assert.True(g.IsOpen(DialogUIName.NormalDogInfo));
        var card = GameUiManager.Instance!.GetDialogUiScript<Pawtrek.Game.UI.Board.NormalDogInfoDialog>(DialogUIName.NormalDogInfo)!;
        Assert.StartsWith("Lv.3 ", card.dogName!.Content);
    }

    [Fact]
    public async Task The_free_gold_countdown_stays_on_the_screen_and_off_the_parks()
    {
        await using var g = await Start(SystemLanguage.English);
        GetGoldIconBehaviour.Instance!.DownCount = 3599;
        g.Game.Host.RunFrames(1);
        var chip = WorldRect(g, "MainCanvas/WindowMove/Board/GetGoldIcon/CountDown");
        var button = WorldRect(g, "MainCanvas/WindowMove/Board/GetGoldIcon");
        foreach (var r in new[] { chip, button })
        {
            Assert.True(Holds(new Rect(24, 0, 720 - 48, 1280), r), $"{r} runs past the screen's margin");
            Assert.All(Parks(g), p => Assert.False(Overlap(r, p), $"{r} lies over the park {p}"));
        }
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    [Theory]
    [InlineData(Bottom + "/RecycleBin/Label")]
    [InlineData(Bottom + "/Storage/Label")]
    public async Task The_bin_and_warehouse_labels_read_against_the_pale_sky_under_them(string path)
    {
        await using var g = await Start(SystemLanguage.Portuguese);
        var label = g.World.Find(path)!.GetComponent<Text>()!;
        // The bottom of the sky gradient is what lies under the bar (WCAG AA asks 4.5 : 1).
        double a = Luminance(label.Color), b = Luminance(Palette.SkyBottom);
        double ratio = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
        Assert.True(ratio >= 4.5, $"{label.Content}: contrast {ratio:F2} : 1");
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "Player 1234", "玩家1234")]
    [InlineData(SystemLanguage.English, "Player 1234", "Player 1234")]
    [InlineData(SystemLanguage.Portuguese, "Player 1234", "Jogador 1234")]
    [InlineData(SystemLanguage.Portuguese, "Player One", "Player One")]   // a chosen name is left alone
    [InlineData(SystemLanguage.Portuguese, "游客123", "Visitante123")]    // the record's own default is a text key
    public async Task The_default_name_is_shown_in_the_players_language(SystemLanguage language, string nick, string shown)
    {
        await using var g = await Start(language);
        g.Record.SetNickName(nick);
        Assert.Equal(shown, g.World.Find(Top + "/NickName")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "感谢游玩！商店版可以为我们评分。")]
    [InlineData(SystemLanguage.Portuguese, "Obrigado por jogar! A avaliação está disponível na versão da loja.")]
    public async Task The_rating_prompt_speaks_the_players_language(SystemLanguage language, string shown)
    {
        await using var g = await Start(language);
        GamePlugin.showCommentPrompt();
        Assert.Equal(shown, g.World.FindComponent<NativeToast>(includeInactive: true)!.Message);
    }
}
