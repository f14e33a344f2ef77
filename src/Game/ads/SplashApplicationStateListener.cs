using System.Globalization;
using Pawtrek.Engine;
using Pawtrek.Game.Singleton;
using Pawtrek.Sdk.Ads;
using SorvikGames.Singleton;

namespace SorvikGames.ad;

/// <summary>Shows the splash again when the app returns to the foreground, at most once per re-enter interval.</summary>
public sealed class SplashApplicationStateListener : IApplicationStateListener
{
    public const string ReenterAdTimeKey = "Reenter_Ad_Time";
    public const string DateFormat = "yyyy/M/d H:mm:ss";

    /// <summary>The re-enter interval of the default game configuration, in minutes.</summary>
    public const int ReenterIntervalMinutes = 3;

    /// <summary>The game's local wall clock.</summary>
    private static DateTime Now() => Pawtrek.Engine.World.HasCurrent ? Pawtrek.Engine.World.Current.Now : DateTime.Now;

    public void onForeground()
    {
        if (!PlayerPrefs.HasKey(ReenterAdTimeKey))
        {
            ShowReenterSplash();
            return;
        }
        try
        {
            var last = DateTime.ParseExact(PlayerPrefs.GetString(ReenterAdTimeKey), DateFormat, CultureInfo.InvariantCulture);
            if ((Now() - last).TotalMinutes >= ReenterIntervalMinutes) ShowReenterSplash();
        }
        catch (Exception e)
        {
            Log.Info("onForeground Error" + e.Message);
            ShowReenterSplash();
        }
    }

    private static void ShowReenterSplash()
    {
        PlayerPrefs.SetString(ReenterAdTimeKey, Now().ToString(DateFormat, CultureInfo.InvariantCulture));
        Log.Info("SplashApplicationStateListener onForeground");
        MainThreadDispatcher.Enqueue(static () => AdManager.Instance?.showSplash());
    }
}
