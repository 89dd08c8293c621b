/*
 * Runs the interstitial, rewarded and app-open formats through one shared path, with the public
 * methods only choosing the format. An entry in the fullScreen table goes from absent to Loading
 * to Ready, and back to absent when the load fails or the ad is shown, so each show needs a load
 * before it. A successful show opens an overlay session whose callbacks become notices of the
 * format, sent through the worker.
 */
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Mediation;

public sealed partial class TestMediationSdk
{
    public static readonly MediationReward TestReward = new("Test Reward", 1);

    /// <summary>
    /// Keyed by format and ad unit together, so the same id under two formats has two separate
    /// states. No entry means nothing is loading or ready.
    /// </summary>
    private readonly Dictionary<(MediationFormat, string), FullScreenState> fullScreen = new();

    private enum FullScreenState
    {
        Loading,
        Ready,
    }

    public void LoadInterstitial(string adUnitId) => LoadFullScreen(MediationFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(MediationFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(MediationFormat.Interstitial, adUnitId);

    public void LoadRewarded(string adUnitId) => LoadFullScreen(MediationFormat.Rewarded, adUnitId);

    public bool IsRewardedReady(string adUnitId) => IsReady(MediationFormat.Rewarded, adUnitId);

    public void ShowRewarded(string adUnitId) => ShowFullScreen(MediationFormat.Rewarded, adUnitId);

    public void LoadAppOpen(string adUnitId) => LoadFullScreen(MediationFormat.AppOpen, adUnitId);

    public bool IsAppOpenReady(string adUnitId) => IsReady(MediationFormat.AppOpen, adUnitId);

    public void ShowAppOpen(string adUnitId) => ShowFullScreen(MediationFormat.AppOpen, adUnitId);

    /// <summary>
    /// A null id is looked up as an empty string, so the query does not throw on null as loading
    /// and showing do.
    /// </summary>
    private bool IsReady(MediationFormat format, string adUnitId) =>
        fullScreen.TryGetValue((format, adUnitId ?? string.Empty), out var state) && state == FullScreenState.Ready;

    // A request while one is loading or an ad is ready changes nothing, as the SDK ignores it.
    private void LoadFullScreen(MediationFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var key = (format, adUnitId);
        if (fullScreen.ContainsKey(key))
        {
            return;
        }
        fullScreen[key] = FullScreenState.Loading;
        // Both callbacks run just before their notice, so a loaded handler already finds the ad
        // ready, and a load-failed handler can request a new load at once because the key is gone.
        RequestLoad(format, adUnitId, () => fullScreen[key] = FullScreenState.Ready, () => fullScreen.Remove(key));
    }

    private void ShowFullScreen(MediationFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var key = (format, adUnitId);
        // Readiness is tested first, so an ad that is not ready reports that even while another is
        // showing. A refusal for a showing ad leaves the entry Ready, and the ad can be shown
        // later without a new load.
        MediationErrorCode? refused = !IsReady(format, adUnitId) ? MediationErrorCode.FullscreenAdNotReady
            : context.Overlay.FullScreen is not null ? MediationErrorCode.FullscreenAdAlreadyShowing
            : null;
        if (refused is { } code)
        {
            var error = new MediationError(code, code == MediationErrorCode.FullscreenAdNotReady ? "Ad not ready." : "Another ad is showing.");
            var info = Info(format, adUnitId);
            context.Worker.Deliver(0, () => notices[format].RaiseDisplayFailed(adUnitId, error, info));
            return;
        }
        // Uses up the ad before it opens, which lets the game load the next one for this id while
        // this one is still on the screen.
        fullScreen.Remove(key);
        // App-open ads can be closed after 1 second. Only the rewarded format passes a reward
        // time; with null the session never calls Rewarded.
        var session = new FullScreenAdSession(
            Title(format),
            format == MediationFormat.AppOpen ? 1.0 : ServiceContext.CloseAfterSeconds,
            format == MediationFormat.Rewarded ? ServiceContext.RewardAfterSeconds : null)
        {
            Clicked = () => Notify(format, (n, i) => n.RaiseClicked(adUnitId, i), adUnitId),
            Rewarded = () => Notify(format, (n, i) => n.RaiseRewardReceived(adUnitId, TestReward, i), adUnitId),
            Closed = () => Notify(format, (n, i) => n.RaiseHidden(adUnitId, i), adUnitId),
        };
        context.Overlay.Open(session);
        context.PauseAudio();
        // The click, reward and hidden notices carry a revenue of 0; the amount travels only with
        // this one.
        PayImpression(format, adUnitId);
    }

    private static string Title(MediationFormat format) => format switch
    {
        MediationFormat.Interstitial => "Interstitial",
        MediationFormat.Rewarded => "Rewarded video",
        _ => "App open",
    };
}
