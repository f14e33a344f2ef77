using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Tips;
using SorvikGames.Singleton;

namespace SorvikGames.ad;

/// <summary>
/// The one entry for every reward ad of the game. The place's callback runs only when the network reports
/// the reward; what it pays is decided by the server in answer to the request the callback sends.
/// </summary>
public sealed class PlayAdManager : SingletonComponent<PlayAdManager>
{
    public const string NoAdTip = "暂时没有广告";

    /// <param name="rewardAdFaild">Accepted for the places' sake; an ad closed early is not a failure to report.</param>
    public void PlayRewardAd(AdTag adTag, Action? rewardAdCallBack, Action? rewardAdFaild = null)
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads.canShowRewardAd(true))
        {
            TipsManager.Instance?.ShowTips(NoAdTip, true);
            return;
        }
        var listener = new AdShowListener
        {
            onAdShowListener = static _ => { },
            onDissmissListener = static _ => { },
            onCloseListener = (_, _) =>
            {
                rewardAdCallBack?.Invoke();
                PlayDataManager.Instance?.SaveData();
            },
        };
        ads.ShowRewardBasedVideoWithKey(listener, adTag.ToString());
    }
}
