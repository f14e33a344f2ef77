using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;

namespace Pawtrek.Game.UI.Window;

/// <summary>The click handlers of the main screen's buttons; each opens one page or dialog.</summary>
public sealed class WindowsController : Component
{
    private static GameUiManager? Ui => GameUiManager.Instance;

    public void OpenTimeGetGoldWindow() => Log.Info("打开金币领取界面");
    public void OpenSettingPage() => Ui?.OpenInsertUI(InsertUIName.Setting);
    public void ClosePage() { Log.Info("关闭page"); Ui?.CloseInsertUi(); }
    public void OpenIllustratePage() => Ui?.OpenInsertUI(InsertUIName.IllustratedHandbook);
    public void OpenRankPage() => Ui?.OpenInsertUI(InsertUIName.Rank);
    public void OpenHowToPlay() => Ui?.OpenInsertUI(InsertUIName.HowToPlay);
    public void OpenTravelMap() => Ui?.OpenInsertUI(InsertUIName.TravelMap);
    public void OpenTravelGroupIncomeDetail() => Ui?.OpenInsertUI(InsertUIName.TravelGroupIncomeDetail);
    public void OpenInviteFriendRecordPage() => Ui?.OpenInsertUI(InsertUIName.InviteRecord);
    public void OpenMessageCenterPage() => Ui?.OpenInsertUI(InsertUIName.MessageCenter);
    public void OpenMyWalletPage() => Ui?.OpenInsertUI(InsertUIName.MyWallet);
    public void OpenInviteCodePage() => Ui?.OpenInsertUI(InsertUIName.MyInviteCode);
    public void OpenRealNameConfirmPage() => Ui?.OpenInsertUI(InsertUIName.RealNameConfirm);
    public void OpenRedDogDesPage() { Log.Info("打开红狗描述"); Ui?.OpenInsertUI(InsertUIName.RedDogDescribe); }
    public void OpenTravelGroupRulePage() => Ui?.OpenInsertUI(InsertUIName.TravelGroupRule);
    public void OpenMyInviterInputDialog() => Ui?.OpenDialog(DialogUIName.InputInviteCode);
    public void OpenStorageWindowDialog() { Log.Info("打开仓库界面"); Ui?.OpenDialog(DialogUIName.Storage); }
    public void OpenLuckPlateWindowDialog() { Log.Info("打开转盘界面"); Ui?.OpenDialog(DialogUIName.LuckPlate); }
    public void OpenRedDogExplainDialog() => Ui?.OpenDialog(DialogUIName.RedDogExplain);

    public const string QuestionDoneTip = "今日已答题，明天再来";

    public void OpenEveryDayQuestionPage()
    {
        var record = PlayDataManager.Instance;
        if (record != null && !record.GetPrivaterTodayQuestionState()) Ui?.OpenInsertUI(InsertUIName.EveryDayQuestion);
        else if (record != null) TipsManager.Instance?.ShowTips(QuestionDoneTip, true);
    }

    public void OpenChangeNameDialog() => Ui?.OpenDialog(DialogUIName.ChangeNickName);
    public void OpenBindPhoneNumberDialog() => Ui?.OpenDialog(DialogUIName.BindPhoneNumber);
    public void OpenPrivateSettingDialog() => Ui?.OpenDialog(DialogUIName.PrivteSetting);
    public void OpenSocialSettingDialog() => Ui?.OpenDialog(DialogUIName.PrivteSetting);
    public void OpenAboutPawtrekDialog() => Ui?.OpenDialog(DialogUIName.AboutPawtrek);
    public void OpenServerAgreementDialog() => Ui?.OpenDialog(DialogUIName.AboutPawtrek);
    public void OpenMustGetRedDogDialog() => Ui?.OpenDialog(DialogUIName.MustGetRedDog);
    public void OpenDebugBtn() => Ui?.OpenDialog(DialogUIName.DebugMode);
}
