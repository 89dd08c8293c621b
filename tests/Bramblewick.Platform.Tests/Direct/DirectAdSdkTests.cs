/*
 * Drives the direct ad SDK through a harness: a test makes a call, runs frames by hand, then looks
 * at the notices received, the overlay and the audio pause. Results arrive through callbacks while
 * frames run, so an assertion made too early would find nothing. A banner appears by itself once
 * loaded unless hidden, whereas a full-screen ad must be loaded and then shown, and can be shown a
 * single time. The overlay is shared with the mediation SDK, so an ad from one can block an ad
 * from the other.
 */
using Bramblewick.Engine.Audio;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.Direct;

public class DirectAdSdkTests
{
    [Fact]
    public void Start_reports_the_adapters_in_the_settings_order_on_the_main_thread()
    {
        // The names are deliberately out of alphabetical order, so a sorted result would fail the
        // check below.
        var adapters = new[]
        {
            new DirectAdapterSetting("z.Last", DirectAdapterState.NotReady, "Timeout"),
            new DirectAdapterSetting("a.MobileAds", DirectAdapterState.Ready, "Ready."),
            new DirectAdapterSetting("m.Middle", DirectAdapterState.Ready, "Ready."),
        };
        using var h = new Harness(new ServiceSettings { DirectAdapters = adapters });
        int main = Environment.CurrentManagedThreadId;
        DirectInitializationStatus? status = null;
        h.Services.Direct.Initialize(s =>
        {
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            status = s;
        });
        // Pins the start delay: nothing after 29 frames, the status on the 30th.
        h.Frames(29);
        Assert.Null(status);
        h.Frames(1);
        Assert.Equal(["z.Last", "a.MobileAds", "m.Middle"], status!.Adapters.Select(a => a.Key));
        Assert.Equal(DirectAdapterState.NotReady, status.Adapters[0].Value.State);
        Assert.Equal("Timeout", status.Adapters[0].Value.Description);
    }

    [Fact]
    public void The_default_map_holds_the_sdks_own_adapter_ready_and_another_that_is_not()
    {
        var map = ServiceSettings.Default.DirectAdapters;
        // The position matters here: the SDK's own adapter must be the first in the default map.
        Assert.Contains("MobileAds", map[0].ClassName, StringComparison.Ordinal);
        Assert.Equal(DirectAdapterState.Ready, map[0].State);
        Assert.Contains(map, a => a.State == DirectAdapterState.NotReady && !a.ClassName.Contains("MobileAds", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_banner_that_is_not_hidden_is_displayed_and_records_an_impression_paid_in_micros()
    {
        using var h = new Harness();
        var view = h.Services.Direct.CreateBanner("ban", DirectAdSize.Banner, DirectAdPosition.Bottom);
        var seen = new List<string>();
        view.Loaded += () => seen.Add("loaded");
        view.ImpressionRecorded += () => seen.Add("impression");
        view.Paid += v => seen.Add($"paid {v.CurrencyCode} {v.ValueMicros}");
        view.Load(new DirectAdRequest());
        h.Frames(40);
        // The list fixes the order as well as the content: loaded, then the impression, then its
        // payment.
        Assert.Equal(["loaded", "impression", $"paid USD {TestDirectAdSdk.ImpressionMicros(DirectFormat.Banner)}"], seen);
        var panel = Assert.Single(h.Platform.Overlay.Panels());
        // The bottom banner is centred on x = 320 + 320 / 2 = 480 and ends at y = 490 + 50 = 540.
        Assert.Equal(new Bramblewick.Engine.Mathematics.Rect(320, 490, 320, 50), panel.Bounds);
    }

    [Fact]
    public void A_hidden_banner_records_nothing_until_shown_and_a_destroyed_one_raises_nothing_more()
    {
        using var h = new Harness();
        var view = h.Services.Direct.CreateBanner("ban", DirectAdSize.Leaderboard, DirectAdPosition.Top);
        int impressions = 0;
        int loads = 0;
        view.ImpressionRecorded += () => impressions++;
        view.Loaded += () => loads++;
        view.Load(new DirectAdRequest());
        // Hidden while the load is still under way: the load completes all the same, but no
        // impression is counted until Show and one more frame.
        view.Hide();
        h.Frames(40);
        Assert.Equal((1, 0), (loads, impressions));
        view.Show();
        h.Frames(1);
        Assert.Equal(1, impressions);
        Assert.Equal(728, h.Platform.Overlay.Panels()[0].Bounds.Width);

        // Destroying the view with a second load pending must drop that result, so the count stays
        // at 1.
        view.Load(new DirectAdRequest());
        view.Destroy();
        h.Frames(40);
        Assert.Equal(1, loads);
        Assert.Empty(h.Platform.Overlay.Panels());
    }

    [Fact]
    public void An_unfilled_load_hands_the_settings_error_to_the_result_handler()
    {
        // Just the interstitial format is set never to fill; the app-open load below has no entry
        // and still gets its ad.
        var settings = new ServiceSettings
        {
            Direct = new Dictionary<DirectFormat, AdFormatSettings> { [DirectFormat.Interstitial] = new() { Fill = 0, Error = "NetworkError" } },
        };
        using var h = new Harness(settings);
        var results = new List<(IDirectFullScreenAd?, DirectAdError?)>();
        h.Services.Direct.LoadInterstitial("i", new DirectAdRequest(), (ad, e) => results.Add((ad, e)));
        h.Services.Direct.LoadAppOpen("a", new DirectAdRequest(), (ad, e) => results.Add((ad, e)));
        h.Frames(40);
        Assert.Null(results[0].Item1);
        // The error name from the settings arrives as a full error with code, domain and message.
        Assert.Equal(new DirectAdError(2, DirectErrors.Domain, "Network error."), results[0].Item2);
        Assert.NotNull(results[1].Item1);
        Assert.Null(results[1].Item2);
    }

    [Fact]
    public void A_full_screen_ad_shows_once_with_opened_impression_paid_and_closed()
    {
        using var h = new Harness();
        IDirectFullScreenAd? ad = null;
        h.Services.Direct.LoadAppOpen("a", new DirectAdRequest(), (loaded, _) => ad = loaded);
        h.Frames(40);
        var seen = new List<string>();
        ad!.FullScreenContentOpened += () => seen.Add("opened");
        ad.ImpressionRecorded += () => seen.Add("impression");
        ad.Paid += v => seen.Add($"paid {v.ValueMicros}");
        ad.FullScreenContentClosed += () => seen.Add("closed");
        ad.FullScreenContentFailed += e => seen.Add($"failed {e.Message}");
        Assert.True(ad.CanShowAd());

        ad.Show();
        // The ad stops being showable as soon as Show is called, not when it closes.
        Assert.False(ad.CanShowAd());
        Assert.True(h.Platform.Overlay.CoversApplication);
        Assert.True(h.App.Audio.Paused);
        // A second Show does not throw; it is reported through the failure notice, which lands
        // between the payment and the close in the expected list.
        ad.Show();
        // Long enough for the ad to close without any press.
        h.Frames(200);
        Assert.Equal(["opened", "impression", $"paid {TestDirectAdSdk.ImpressionMicros(DirectFormat.AppOpen)}", "failed The ad has already been shown.", "closed"], seen);
    }

    [Fact]
    public void Offline_a_load_fails_with_a_network_error_and_a_show_over_another_ad_fails()
    {
        using var h = new Harness();
        var results = new List<IDirectFullScreenAd?>();
        h.Services.Direct.LoadInterstitial("i", new DirectAdRequest(), (ad, _) => results.Add(ad));
        // This interstitial is loaded while online and kept, so the later show can fail only
        // because of the other ad.
        h.Frames(40);
        h.Online = false;
        DirectAdError? offline = null;
        h.Services.Direct.LoadAppOpen("a", new DirectAdRequest(), (_, e) => offline = e);
        h.Frames(40);
        Assert.Equal("Network error.", offline?.Message);

        h.Online = true;
        h.Services.Mediation.LoadInterstitial("m");
        h.Frames(40);
        // The mediation ad now occupies the screen, so the direct ad's Show is refused with an
        // error notice a frame later.
        h.Services.Mediation.ShowInterstitial("m");
        DirectAdError? busy = null;
        results[0]!.FullScreenContentFailed += e => busy = e;
        results[0]!.Show();
        h.Frames(1);
        Assert.Equal("Another ad is showing.", busy?.Message);
    }

    [Fact]
    public void A_destroyed_ad_cannot_be_shown()
    {
        using var h = new Harness();
        IDirectFullScreenAd? ad = null;
        h.Services.Direct.LoadInterstitial("i", new DirectAdRequest(), (loaded, _) => ad = loaded);
        h.Frames(40);
        DirectAdError? failure = null;
        ad!.FullScreenContentFailed += e => failure = e;
        ad.Destroy();
        Assert.False(ad.CanShowAd());
        // Showing a destroyed ad leaves the overlay untouched and reports its own message,
        // distinct from the one for an ad already shown.
        ad.Show();
        h.Frames(1);
        Assert.False(h.Platform.Overlay.CoversApplication);
        Assert.Equal("The ad has been destroyed.", failure?.Message);
    }
}
