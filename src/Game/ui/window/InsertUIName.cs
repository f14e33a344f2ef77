namespace Pawtrek.Game.UI.Window;

/// <summary>The full-screen pages of the game.</summary>
public enum InsertUIName
{
    InsertUiBase = 0,
    IllustratedHandbook = 1,
    Rank = 2,
    HowToPlay = 3,
    TravelMap = 4,
    InviteRecord = 5,
    TravelGroupIncomeDetail = 6,
    MessageCenter = 7,
    MyWallet = 8,
    MyInviteCode = 9,
    RealNameConfirm = 10,
    RedDogDescribe = 11,
    TravelGroupRule = 12,
    MustGetGlobalRedDog = 13,
    Setting = 14,
    EveryDayQuestion = 15,
    InputSocialInfo = 16,
}
