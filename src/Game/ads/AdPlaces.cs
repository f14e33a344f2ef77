using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Window;

namespace SorvikGames.ad;

/// <summary>
/// Connects the places whose features are in the game to the reward-ad entry. Each feature leaves a hook
/// that plays an ad and runs its paying request when the reward is granted; the feature itself handles
/// the server's answer.
/// </summary>
public static class AdPlaces
{
    public static void Connect()
    {
        GameUiManager.RewardAdForOffLineDouble = paid => Play(AdTag.OffLineDouble, paid);
        BuyDogManager.PlayRewardAd = (place, paid) =>
        {
            if (Enum.TryParse<AdTag>(place, out var tag)) Play(tag, paid);
            else Pawtrek.Engine.Log.Error("No ad place is called " + place);
        };
    }

    private static void Play(AdTag tag, Action paid)
    {
        var entry = PlayAdManager.Instance;
        if (entry == null)
        {
            Pawtrek.Engine.Log.Error("No reward-ad entry for " + tag);
            return;
        }
        entry.PlayRewardAd(tag, paid);
    }
}
