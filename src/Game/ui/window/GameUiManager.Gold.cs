using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Engine.Tweens;
using Pawtrek.Game.Game.Record;
using SorvikGames.Localization;
using SVFramework;
using Pawtrek.Game.UI.Tips;

namespace Pawtrek.Game.UI.Window;

// The gold texts of the main screen and the offer of the gold earned while away.
public sealed partial class GameUiManager
{
    public void RefreshGoldShowText()
    {
        if (getGoldBySec == null) return;
        var rate = _record?.GetSCalculateGoldBySec() ?? GlobalConfig.GoldAnalysis(0);
        getGoldBySec.Content = Format("几秒", rate);
    }

    public void RefreshAmountGoldText()
    {
        if (goldCountText == null) return;
        var coin = _record?.PlayerData.coin ?? 0;
        goldCountText.Content = GlobalConfig.GoldAnalysis(GlobalConfig.ToDecimal(coin));
        var t = goldCountText.Transform;
        t.TweenScale(1.3f, 0.3f).OnComplete(() => t.TweenScale(1f, 0.3f));
    }

    /// <summary>Offers the gold earned while away, once the dialogs of the log-in are out of the way.</summary>
    public void StartOffLine()
    {
        var login = CurrentLogin.Data;
        if (login == null) return;
        double offlineGold = login.offlineGold;
        long offlineTime = login.offlineTime;
        if (!(offlineGold > (double)0.05f)) return;
        long n;
        string key;
        if (offlineTime >= 3600) { n = offlineTime / 3600; key = "恭喜获得几小时收益"; }
        else { n = offlineTime / 60; key = "恭喜获得几分钟收益"; }
        var des = Format(key, "<color=orange>" + n.ToString(CultureInfo.InvariantCulture) + "</color>");
        var title = LanguageLocalizationManager.GetString("离线收益");
        QueueAction(() => OpenDialog(title, des, offlineGold, DoubleCoin, null, "看视频领取双倍奖励", -1, DialogUIName.GetGoldWindow));
    }

    /// <summary>
    /// Doubling is paid for by a reward ad. Ads are not part of this build yet, so the player is told that no
    /// video is ready and the offer stays open; <see cref="OnOffLineDoubleRewarded"/> is what a granted reward runs.
    /// </summary>
    public void DoubleCoin()
    {
        if (RewardAdForOffLineDouble != null) RewardAdForOffLineDouble(OnOffLineDoubleRewarded);
        else TipsManager.Instance?.ShowTips("暂时没有广告", true);
    }

    /// <summary>Plays the reward ad of the offline doubling and calls back when it is granted; set by the ads part.</summary>
    public static Action<Action>? RewardAdForOffLineDouble { get => _rewardAdForOffLineDouble.Value; set => _rewardAdForOffLineDouble.Value = value; }
    private static readonly WorldLocal<Action<Action>?> _rewardAdForOffLineDouble = new(static () => null);

    public void OnOffLineDoubleRewarded() =>
        new CGoffLineReward().AddMessageEvent(OnOffLineDoubleAnswer).SendMessage(false, 5000);

    private void OnOffLineDoubleAnswer(GCData answer)
    {
        if (answer is not GCOfflineEarnings { result: true } earned) return;
        GetDialogUiScript<DialogUiBase>(DialogUIName.GetGoldWindow)?.CloseDialog();
        PlayDataManager.Instance?.SetGold(earned.sumGold);
    }

    /// <summary>A localized format filled with one value; a table text without its placeholder shows as it is.</summary>
    internal static string Format(string key, string value)
    {
        var format = LanguageLocalizationManager.GetString(key);
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException)
        {
            Log.Error("The text of \"" + key + "\" is not a format with one value: " + format);
            return format;
        }
    }
}
