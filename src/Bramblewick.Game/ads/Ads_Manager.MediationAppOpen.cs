/*
 * Shows the mediation SDK's app-open ad and requests the next one. ShowAppOpen displays a ready ad
 * or else only requests one, and a dismissal requests the following ad. The Loaded notice clears
 * the class-wide firstOpen flag, which OnApplicationFocus tests before it shows anything.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// The mediation app-open ad: shown at the run's first app-open load and on focus returns. A failed
// load is not handled; the next show request or close asks again.
public sealed partial class Ads_Manager
{
    private void InitializeAppOppen()
    {
        Log.Info("Initial AppOpen AppLovin");
        var notices = this.Platform().Mediation.Notices(MediationFormat.AppOpen);
        notices.Hidden += OnAppOpenDismissedEvent;
        notices.Clicked += OnAppOpenClickedEvent;
        notices.RevenuePaid += OnAdRevenuePaidEvent;
        notices.Loaded += OnAppOpenLoadedEvent;
    }

    public void LoadAppOpen()
    {
        if (!MediationAppOpenAllowed)
        {
            return;
        }
        Log.Info("Load AppOpen AppLovin");
        this.Platform().Mediation.LoadAppOpen(LovinAppOpen);
    }

    public void ShowAppOpen()
    {
        if (!MediationAppOpenAllowed)
        {
            return;
        }
        Log.Info("AppOpen AppLovin Show Call");
        var mediation = this.Platform().Mediation;
        if (mediation.IsAppOpenReady(LovinAppOpen))
        {
            Log.Info("Ready To Show AppOpen AppLovin");
            mediation.ShowAppOpen(LovinAppOpen);
        }
        else
        {
            // Nothing is shown by this call; the ad requested here waits for a later one, unless
            // firstOpen is still set when it loads.
            LoadAppOpen();
        }
    }

    /// <summary>
    /// Evaluated afresh at each load and show, so a changed switch or a lost network counts from
    /// the next call on.
    /// </summary>
    private bool MediationAppOpenAllowed =>
        remoteSetting.adInitialization && remoteSetting.appopenad && !remoteSetting.admobappopenadd && IsNetworkReachable;

    private void OnAppOpenLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (!firstOpen)
        {
            return;
        }
        firstOpen = false;
        Log.Info("FirstOpen AppOpen Ad");
        // The switch may have been turned on since the request; firstOpen is cleared even then,
        // which lets focus returns go ahead.
        if (!remoteSetting.admobappopenadd)
        {
            ShowAppOpen();
        }
    }

    private void OnAppOpenDismissedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        App.Audio.Paused = false;
        LoadAppOpen();
    }

    private void OnAppOpenClickedEvent(string adUnitId, MediationAdInfo adInfo) => Log.Info("AppOpen AD is Clicked");
}
