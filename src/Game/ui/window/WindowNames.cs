namespace Pawtrek.Game.UI.Window;

/// <summary>Which pages wear the normal title bar and with what title (the dialogs are in <see cref="DialogCatalog"/>).</summary>
public static class WindowNames
{
    /// <summary>Title keys of the normal pages; the daily question shows its own header and no title.</summary>
    public static readonly IReadOnlyDictionary<InsertUIName, string> NormalPageTitles = new Dictionary<InsertUIName, string>
    {
        [InsertUIName.IllustratedHandbook] = "图鉴",
        [InsertUIName.HowToPlay] = "怎么玩",
        [InsertUIName.InviteRecord] = "邀请记录",
        [InsertUIName.TravelGroupIncomeDetail] = "旅行团收入明细",
        [InsertUIName.MessageCenter] = "消息中心",
        [InsertUIName.MyInviteCode] = "我的邀请码",
        [InsertUIName.RealNameConfirm] = "实名认证",
        [InsertUIName.TravelGroupRule] = "旅行团玩法",
        [InsertUIName.Setting] = "设置",
        [InsertUIName.EveryDayQuestion] = "",
        [InsertUIName.InputSocialInfo] = "社交信息",
    };

    public static bool IsNormalPage(InsertUIName name) => NormalPageTitles.ContainsKey(name);
}
