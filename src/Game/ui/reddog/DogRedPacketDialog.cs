using Pawtrek.Engine;
using Pawtrek.Engine.Particles;
using Pawtrek.Engine.Tweens;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SorvikGames.ad;
using SorvikGames.Config;
using SVFramework;
using static Pawtrek.Game.UI.RedDog.RedDogParts;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// The first red packet a merge brings: opened, it shows what the server paid; an ad doubles it once
/// (when the configuration offers that), and the wallet is a tap away.
/// </summary>
[GameDialog(DialogUIName.DogRedPacket, GlobalConfig.DogRedPacket, "狗升级红包")]
public sealed class DogRedPacketDialog : DialogUiBase
{
    public GameObject? redFace;
    public Text? moneyText;
    public Button? withDrawBtn;
    public Button? doubleRewardBtn;
    public Button? goToCashBtn;
    public Button? openBtn;
    public Button? closeBtn;
    public Button? gotoCash;
    public ParticleEmitter? coins;

    public static bool DoubleOffered => ConfigManager<GameConfig>.Instance.GetConfig().isOpenRedPacketDoubleReward;

    public static GameObject Build()
    {
        var p = PacketLayout.Build("DogRedPacketDialog", "狗升级红包");
        var d = p.Root.AddComponent<DogRedPacketDialog>();
        d.dialogUiName = DialogUIName.DogRedPacket;
        d.redFace = p.Cover;
        d.moneyText = p.Amount;
        d.openBtn = p.Open;
        d.closeBtn = p.Close;
        d.coins = p.Coins;
        p.Note.Content = L("现金奖励已存入钱包余额");
        d.doubleRewardBtn = PacketLayout.InsideButton(p.Inside, "DoubleRewardBtn", L("看视频领取双倍奖励"), 110);
        d.withDrawBtn = PacketLayout.InsideButton(p.Inside, "WithDrawBtn", L("确定"), 110);
        d.goToCashBtn = PacketLayout.InsideButton(p.Inside, "GoToCashBtn", L("去提现"), 0, primary: false);
        d.gotoCash = GameUi.IconButton(p.Inside, "GotoCash", "icon/wallet", new System.Numerics.Vector2(72, 72), Palette.Cash);
        d.gotoCash.Transform.Place(new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(0, 64));
        d.Wire();
        return p.Root;
    }

    /// <summary>The actions that stay the same from one opening to the next.</summary>
    private void Wire()
    {
        foreach (var b in new[] { gotoCash, goToCashBtn })
            b?.OnClick.AddListener(() =>
            {
                GameUiManager.Instance?.OpenInsertUI(InsertUIName.MyWallet);
                CloseDialog();
            });
        withDrawBtn?.OnClick.AddListener(() => CloseDialog());
        closeBtn?.OnClick.AddListener(() => CloseDialog());
        doubleRewardBtn?.OnClick.AddListener(() => PlayAdManager.Instance?.PlayRewardAd(AdTag.GetADRedPacketDouble, OnDoubleAdWatched));
    }

    public override void OpenDialog(double coinNum, Action? button)
    {
        if (moneyText != null) moneyText.Content = Yuan(coinNum, "0.##");
        redFace?.SetActive(true);
        bool doubling = DoubleOffered;
        withDrawBtn?.GameObject.SetActive(!doubling);
        doubleRewardBtn?.GameObject.SetActive(doubling);
        if (doubleRewardBtn != null) doubleRewardBtn.Interactable = true;
        openBtn?.OnClick.RemoveAllListeners();
        openBtn?.OnClick.AddListener(() =>
        {
            redFace?.SetActive(false);
            coins?.Play(burst: 28);
        });
        OpenDialogAnimation();
    }

    /// <summary>The ad was watched to its end: the server pays the packet again.</summary>
    public void OnDoubleAdWatched()
    {
        if (doubleRewardBtn != null) doubleRewardBtn.Interactable = false;
        new CGDoubleRedPacket().AddMessageEvent(OnDoubled).SendMessage(false, 5000);
    }

    private void OnDoubled(GCData data)
    {
        if (doubleRewardBtn != null) doubleRewardBtn.Interactable = true;
        if (data is not GCDoubleRedPacket answer || !answer.result) return;
        CurrentLogin.Data?.SetCurrMoney(answer.currentMoney);
        moneyText?.TweenText(Yuan(answer.redMoney * 2, "F2"), 0.2f);
        coins?.Play(burst: 28);
        withDrawBtn?.GameObject.SetActive(true);
        doubleRewardBtn?.GameObject.SetActive(false);
    }
}
