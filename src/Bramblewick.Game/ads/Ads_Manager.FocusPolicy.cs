using Bramblewick.Engine.Audio;

namespace Bramblewick.Game.Ads;

// On a return to the foreground: an app-open ad, unless the run's first one has not loaded, a
// full-screen ad or a click asked to skip this return, or the last passing return is too recent.
public sealed partial class Ads_Manager
{
    private const double AppOpenDelaySeconds = 15.0;

    private static DateTime TimeForAppOpenAds = default;

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            return;
        }
        App.Audio.Paused = false;
        if (firstOpen)
        {
            return;
        }
        if (OppenApp_Not_Shown)
        {
            OppenApp_Not_Shown = false;
            return;
        }
        if (!isDealayCompleteForAppOpenAds())
        {
            return;
        }
        if (isAdmobAppOpen)
        {
            ShowAdmobAppOpenAd();
            ShowAdmobAppOpenAd2();
        }
        else
        {
            ShowAppOpen();
        }
    }

    public bool isDealayCompleteForAppOpenAds()
    {
        double elapsed = (App.WallClock.UtcNow - TimeForAppOpenAds).TotalSeconds;
        if (elapsed > AppOpenDelaySeconds)
        {
            setTime1ForAds();
            return true;
        }
        return false;
    }

    public void setTime1ForAds() => TimeForAppOpenAds = App.WallClock.UtcNow;
}
