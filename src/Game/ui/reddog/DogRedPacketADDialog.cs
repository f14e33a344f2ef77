using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.Particles;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.ad;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>The red packet a merge offers for an ad: closed until the ad pays; its worth is the server's, shown once paid.</summary>
[GameDialog(DialogUIName.DogRedADPacket, GlobalConfig.DogRedADPacket, "红包")]
public sealed class DogRedPacketADDialog : DialogUiBase
{
    public const string FailedTip = "网络连接失败";

    public GameObject? redFace;
    public Text? allMoneyText;
    public Button? withDrawBtn;
    public Button? openBtn;
    public Button? closeBtn;
    public Text? currRedMoneyDesc;
    public Button? goToCashBtn;
    public ParticleEmitter? coins;

    public static GameObject Build()
    {
        var p = PacketLayout.Build("DogRedPacketADDialog", "红包");
        var d = p.Root.AddComponent<DogRedPacketADDialog>();
        d.dialogUiName = DialogUIName.DogRedADPacket;
        d.redFace = p.Cover;
        d.allMoneyText = p.Amount;
        d.currRedMoneyDesc = p.Note;
        d.openBtn = p.Open;
        d.closeBtn = p.Close;
        d.coins = p.Coins;
        var watch = GameUi.Label(p.Cover.Transform, "WatchNote", L("看视频获得"), new System.Numerics.Vector2(400, 44), GameUi.BodySize, Palette.Gold, bold: true, shadow: true);
        watch.Transform.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 400));
        d.withDrawBtn = PacketLayout.InsideButton(p.Inside, "WithDrawBtn", L("确定"), 110);
        d.goToCashBtn = PacketLayout.InsideButton(p.Inside, "GoToCashBtn", L("去提现"), 0, primary: false);
        d.closeBtn.OnClick.AddListener(() => d.CloseDialog());
        d.withDrawBtn.OnClick.AddListener(() => d.CloseDialog());
        d.goToCashBtn.OnClick.AddListener(() =>
        {
            GameUiManager.Instance?.OpenInsertUI(InsertUIName.MyWallet);
            d.CloseDialog();
        });
        return p.Root;
    }

    public override void OpenDialog(double coinNum, Action? button)
    {
        redFace?.SetActive(true);
        withDrawBtn?.GameObject.SetActive(false);
        if (allMoneyText != null) allMoneyText.Content = "";
        if (currRedMoneyDesc != null) currRedMoneyDesc.Content = "";
        openBtn?.OnClick.RemoveAllListeners();
        openBtn?.OnClick.AddListener(() => PlayAdManager.Instance?.PlayRewardAd(AdTag.GetADRedPacket, OnAdWatched));
        OpenDialogAnimation();
    }

    /// <summary>The ad was watched to its end: the server pays the packet it offered.</summary>
    public void OnAdWatched() => new CGGetMergeADRedPacket().AddMessageEvent(OnPaid).SendMessage(false, 5000);

    private void OnPaid(GCData data)
    {
        if (data is not GCGetMergeADPacket answer) return;
        if (!answer.result)
        {
            TipsManager.Instance?.ShowTips(FailedTip, true);
            return;
        }
        var login = CurrentLogin.Data;
        login?.SetCurrMoney(answer.currentMoney);
        double balance = login?.currentMoney ?? answer.currentMoney;
        string threshold = login?.cashList is { Length: > 0 } list ? list[0].ToString(CultureInfo.InvariantCulture) : "0";
        if (currRedMoneyDesc != null)
            currRedMoneyDesc.Content = "<size=30>" + L("余额") + "：<color=#FFD23F>" + Yuan(balance, "F2") + "</color></size>\n"
                + string.Format(CultureInfo.InvariantCulture, L("满多少可以提现"), threshold);
        if (allMoneyText != null) allMoneyText.Content = "+" + Yuan(answer.redMoney);
        withDrawBtn?.GameObject.SetActive(true);
        redFace?.SetActive(false);
        coins?.Play(burst: 28);
    }
}
