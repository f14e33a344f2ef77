namespace Pawtrek.Server;

/// <summary>
/// Every refusal tip the server sends. The client looks each one up in its localization table,
/// so each must be a key there.
/// </summary>
public static class TipKeys
{
    public const string NotEnoughGold = "金币不足!";
    public const string BoardFull = "格子满了,请合成或者出售小狗";
    public const string WarehouseFull = "仓库已满";
    public const string TryAgain = "请重试";
    public const string NoAdsLeft = "今日看广告次数用尽";
    public const string FiveElementsMissing = "您还未集齐所有五行犬";
    public const string FreeGoldNotReady = "时间未到";
    public const string WarehouseTopLevel = "仓库已达最高等级";
    public const string RedDogCannotLeave = "红包犬不能出售";
    public const string NicknameEmpty = "昵称不能为空";
    public const string AlreadyCollected = "已领取";
    public const string CodeSent = "验证码已发送";
    public const string WrongCode = "验证码错误";
    public const string WrongPhone = "手机号错误";
    /// <summary>The maintenance notice's own title, so the refusal reads like the panel the client shows.</summary>
    public const string Maintenance = "服务器正在维护";
    public const string WrongInviteCode = "邀请码填写有误";
    public const string NicknameTooSoon = "两个小时内只能修改一次昵称";

    public static readonly IReadOnlyList<string> All =
    [
        NotEnoughGold, BoardFull, WarehouseFull, TryAgain, NoAdsLeft, FiveElementsMissing, FreeGoldNotReady,
        WarehouseTopLevel, RedDogCannotLeave, NicknameEmpty, AlreadyCollected, CodeSent, WrongCode, WrongPhone, Maintenance,
        WrongInviteCode, NicknameTooSoon,
    ];
}
