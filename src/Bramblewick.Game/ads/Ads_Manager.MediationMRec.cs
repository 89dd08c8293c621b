/*
 * Creates the mediation medium rectangle and shows, hides or moves it on request. Its load and
 * failure notices maintain isMRecShowing, which ShowMediumBanner requires along with the network
 * and the remote switches; a load by itself displays nothing.
 */
using Bramblewick.Platform;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Ads;

// The mediation medium rectangle: loaded at registration, shown and hidden only on request.
public sealed partial class Ads_Manager
{
    /// <summary>
    /// Tells whether the last load notice was a success, not whether the rectangle is on screen;
    /// hiding does not clear it.
    /// </summary>
    private bool isMRecShowing = false;

    /// <summary>
    /// Handlers are attached even when the switches are off, since LoadMediumBanner may be called
    /// again later and its notices need them.
    /// </summary>
    private void InitializeMediumBanner()
    {
        var notices = this.Platform().Mediation.Notices(MediationFormat.MRec);
        notices.Loaded += OnMRecAdLoadedEvent;
        notices.LoadFailed += OnMRecAdFailedEvent;
        notices.Clicked += OnMRecAdClickedEvent;
        notices.RevenuePaid += OnAdRevenuePaidEvent;
        LoadMediumBanner();
    }

    public void LoadMediumBanner()
    {
        if (!remoteSetting.adInitialization || !remoteSetting.mediumad)
        {
            return;
        }
        Log.Info("Initial MRec AppLovin");
        this.Platform().Mediation.CreateMRec(LovinMRec, _MRecPosition);
    }

    public void ShowMediumBanner()
    {
        if (IsNetworkReachable && remoteSetting.adInitialization && remoteSetting.mediumad && isMRecShowing)
        {
            Log.Info("Show MRec AppLovin");
            this.Platform().Mediation.ShowMRec(LovinMRec);
        }
    }

    public void HideMediumBanner()
    {
        Log.Info("Hide MRec AppLovin");
        this.Platform().Mediation.HideMRec(LovinMRec);
    }

    /// <summary>
    /// Leaves the rectangle visible even if it was hidden before, and tests neither the switches
    /// nor isMRecShowing.
    /// </summary>
    public void ResetMediumBannerPos(MediationAnchor pos)
    {
        var mediation = this.Platform().Mediation;
        mediation.HideMRec(LovinMRec);
        mediation.MoveMRec(LovinMRec, pos);
        mediation.ShowMRec(LovinMRec);
        Log.Info("Show MRec on New Position");
    }

    private void OnMRecAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Log.Info("MRec ad loaded");
        isMRecShowing = true;
    }

    private void OnMRecAdFailedEvent(string adUnitId, MediationError errorInfo)
    {
        LogLoadFailure("MRec ad", errorInfo);
        isMRecShowing = false;
    }

    private void OnMRecAdClickedEvent(string adUnitId, MediationAdInfo adInfo) => LogClickAndSkipNextAppOpen("MRec ad clicked");
}
