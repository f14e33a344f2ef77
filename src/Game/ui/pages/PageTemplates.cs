using Pawtrek.Engine;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Pages;

/// <summary>
/// Registers a template for every page under "Dialog/" + its page name. The main scene puts one of each
/// under the page mover; a feature that builds a page declares it on its class with <see cref="GamePageAttribute"/>.
/// </summary>
public static class PageTemplates
{
    /// <summary>What a page's body says it is; normal pages also have the title bar's title.</summary>
    public static readonly IReadOnlyDictionary<InsertUIName, string> HeadlineKeys = new Dictionary<InsertUIName, string>
    {
        [InsertUIName.InsertUiBase] = "",
        [InsertUIName.IllustratedHandbook] = "图鉴",
        [InsertUIName.Rank] = "排行榜",
        [InsertUIName.HowToPlay] = "怎么玩",
        [InsertUIName.TravelMap] = "旅行",
        [InsertUIName.InviteRecord] = "邀请记录",
        [InsertUIName.TravelGroupIncomeDetail] = "旅行团收入明细",
        [InsertUIName.MessageCenter] = "消息中心",
        [InsertUIName.MyWallet] = "我的钱包",
        [InsertUIName.MyInviteCode] = "我的邀请码",
        [InsertUIName.RealNameConfirm] = "实名认证",
        [InsertUIName.RedDogDescribe] = "分红犬",
        [InsertUIName.TravelGroupRule] = "旅行团玩法",
        [InsertUIName.MustGetGlobalRedDog] = "全球分红",
        [InsertUIName.Setting] = "设置",
        [InsertUIName.EveryDayQuestion] = "每日答题",
        [InsertUIName.InputSocialInfo] = "社交信息",
    };

    public static string PathOf(InsertUIName name) => "Dialog/" + name + "Page";

    /// <summary>Pages built so far, found by their <see cref="GamePageAttribute"/>; the others show their "coming soon" body.</summary>
    public static IReadOnlyDictionary<InsertUIName, Func<GameObject>> Built => BuiltPages.Value;

    private static readonly Lazy<IReadOnlyDictionary<InsertUIName, Func<GameObject>>> BuiltPages = new(() =>
    {
        var built = new Dictionary<InsertUIName, Func<GameObject>>();
        foreach (var (_, declared, build) in DeclaredTemplates.Find<GamePageAttribute>("page"))
            if (!built.TryAdd(declared.Name, build))
                throw new InvalidOperationException(declared.Name + " is declared twice");
        return built;
    });

    public static void Register(World world)
    {
        foreach (var (name, key) in HeadlineKeys)
            world.Resources.RegisterTemplate(PathOf(name), Built.TryGetValue(name, out var build) ? build : () => ComingSoonPage.Build(name, key));
    }
}
