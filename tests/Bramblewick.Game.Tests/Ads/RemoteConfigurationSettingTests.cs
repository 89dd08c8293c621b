/*
 * Checks how `RemoteConfigurationSetting` starts the online services, fetches the remote
 * configuration and applies the answer. A `FirstSceneRig` runs the scene frame by frame; once the
 * fetch is out, a test fills `Values` and calls `CompleteFetch` to deliver the answer. On
 * completion the component logs the origin, reads its keys in a fixed order into its fields and
 * hands the privacy link, the app open choice and the master switch on to the ads manager. The
 * frames must run before `CompleteFetch`, because the component subscribes during them.
 */
using Bramblewick.Engine.Logging;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Frontend;
using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Game.Tests.Ads;

[Collection(FirstSceneGroup.Name)]
public sealed class RemoteConfigurationSettingTests
{
    /// <summary>
    /// The exact sequence in which the component reads its keys. It is compared as a whole, so
    /// adding, dropping or moving a read in the component means changing this list too. "someKey"
    /// has no field checked here; its value ends up in the last log line.
    /// </summary>
    private static readonly string[] ReadOrder =
    [
        "adInitialization", "bannerad2", "adaptiveBanner", "mediumad", "appopenad", "admobappopenadd",
        "interstitialad", "admobinterstitial", "ingameadTime", "doubleAppopen", "interclosead",
        "privacyPolicyLink", "moreGamesLink", "rateUsLink", "AdsCount1", "AdsCount2", "AdsCount3",
        "AdsCount4", "AdsCount5", "someKey",
    ];

    [Fact]
    public void Start_up_starts_the_services_then_subscribes_once_and_fetches_once_without_attributes()
    {
        using var rig = new FirstSceneRig(withController: false);
        // More frames than the start needs, so a second fetch or subscription made on a later
        // frame would be caught.
        rig.Frames(3);

        // Keeps just the calls to the two services, so the ads SDK entries in the same journal do
        // not disturb the order check.
        var remote = rig.Platform.Journal.Entries.Where(e => e.StartsWith("OnlineServices.", StringComparison.Ordinal) || e.StartsWith("RemoteConfig.", StringComparison.Ordinal));
        Assert.Equal(["OnlineServices.InitializeAsync()", "RemoteConfig.FetchConfigs()"], remote);
        Assert.Equal(1, rig.Platform.RemoteConfig.FetchSubscribers);
        var (user, app) = Assert.Single(rig.Platform.RemoteConfig.Fetches);
        Assert.IsType<RemoteConfigurationSetting.UserAttributes>(user);
        Assert.IsType<RemoteConfigurationSetting.AppAttributes>(app);
        Assert.Contains("Online services initialized successfully.", rig.Logged(LogLevel.Info));
        Assert.Empty(rig.Logged(LogLevel.Error));
    }

    /// <summary>
    /// `HoldStart` keeps the start pending, so five frames pass without a fetch. Finishing it on a
    /// worker does not run the rest there: the fetch is still missing once the worker has ended,
    /// and goes out when the next frame runs. The code after the wait can therefore touch scene
    /// objects on the main thread.
    /// </summary>
    [Fact]
    public void A_start_finished_on_a_worker_resumes_on_the_main_thread_at_the_next_frame()
    {
        using var rig = new FirstSceneRig(withController: false, arrange: p => p.OnlineServices.HoldStart = true);
        rig.Frames(5);
        Assert.Empty(rig.Platform.RemoteConfig.Fetches);

        OnWorker(rig.Platform.OnlineServices.FinishStart);
        Assert.Empty(rig.Platform.RemoteConfig.Fetches);

        rig.Frames(1);
        Assert.Single(rig.Platform.RemoteConfig.Fetches);
        Assert.Equal(1, rig.Platform.RemoteConfig.FetchSubscribers);
    }

    /// <summary>
    /// Covers both ways to fail: at once, with the message set before the start, or later, when a
    /// held start is failed from a worker. Both end in one error line and a fetch.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_start_logs_one_error_and_the_fetch_still_goes_out_and_applies(bool failsLater)
    {
        using var rig = new FirstSceneRig(withController: false, arrange: p =>
        {
            p.OnlineServices.HoldStart = failsLater;
            p.OnlineServices.FailureMessage = failsLater ? null : "no network stack";
        });
        rig.Frames(2);
        if (failsLater)
        {
            OnWorker(() => rig.Platform.OnlineServices.FailStart("no network stack"));
            // The later failure arrives on a worker, so one more frame is needed before the
            // component resumes and logs it.
            rig.Frames(1);
        }

        Assert.Equal(["Online services failed to initialize: no network stack"], rig.Logged(LogLevel.Error));
        Assert.DoesNotContain("Online services initialized successfully.", rig.Logged(LogLevel.Info));
        Assert.Single(rig.Platform.RemoteConfig.Fetches);
        // Completing the fetch shows that the subscription was made despite the failure, not just
        // the request.
        rig.Platform.RemoteConfig.Values["mediumad"] = true;
        rig.Platform.RemoteConfig.CompleteFetch(ConfigOrigin.Cached);
        Assert.True(rig.Remote.mediumad);
    }

    [Fact]
    public void An_empty_default_answer_reads_every_key_in_order_and_resets_the_fields_to_the_defaults()
    {
        using var rig = new FirstSceneRig(withController: false);
        // The fields start with values unlike the defaults, so each check below proves that a key
        // missing from the answer overwrites its field instead of leaving it alone.
        Designed(rig.Remote);
        rig.Frames(1);

        rig.Platform.RemoteConfig.CompleteFetch(ConfigOrigin.Default);

        Assert.Equal(ReadOrder, rig.Platform.RemoteConfig.KeysRead);
        var r = rig.Remote;
        Assert.False(r.adInitialization || r.bannerad2 || r.adaptiveBanner || r.mediumad || r.appopenad || r.admobappopenadd
            || r.interstitialad || r.admobinterstitial || r.doubleAppopen || r.interclosead);
        Assert.Equal(0f, r.ingameadTime);
        Assert.Equal(["", "", ""], new List<string?> { r.privacyPolicyLink, r.moreGamesLink, r.rateUsLink });
        Assert.Equal([0, 0, 0, 0, 0], new[] { r.AdsCount1, r.AdsCount2, r.AdsCount3, r.AdsCount4, r.AdsCount5 });
        Assert.Equal("", rig.Ads.privacyPolicyLink);
        // The scene value of `adInitialization` was true, but the answer reads as false, so the
        // direct SDK is not started: the hand-over follows the value just read.
        Assert.Equal(0, rig.Platform.Journal.Count("Direct.Initialize()"));
        var info = rig.Logged(LogLevel.Info);
        Assert.Contains("Using default configuration values.", info);
        Assert.Equal("Fetched value for 'someKey': defaultValue", info[^1]);
    }

    [Fact]
    public void A_full_answer_lands_in_the_field_of_each_key_with_its_type()
    {
        using var rig = new FirstSceneRig(withController: false);
        rig.Frames(1);
        var values = rig.Platform.RemoteConfig.Values;
        foreach (string key in new[] { "adInitialization", "bannerad2", "adaptiveBanner", "mediumad", "appopenad", "admobappopenadd", "interstitialad", "admobinterstitial", "doubleAppopen", "interclosead" })
        {
            values[key] = true;
        }
        values["ingameadTime"] = 45.5f;
        values["privacyPolicyLink"] = "https://example.org/privacy";
        values["moreGamesLink"] = "https://example.org/games";
        values["rateUsLink"] = "https://example.org/rate";
        for (int i = 1; i <= 5; i++)
        {
            // Odd keys get 1 and even keys get 2, so AdsCount3 holds 1 and AdsCount4 holds 2. Two
            // neighbouring keys landing in each other's fields would break the 1, 2, 1, 2, 1
            // check.
            values["AdsCount" + i] = i % 2 == 1 ? 1 : 2;
        }
        values["someKey"] = "from the document";

        rig.Platform.RemoteConfig.CompleteFetch(ConfigOrigin.Remote);

        var r = rig.Remote;
        Assert.True(r.adInitialization && r.bannerad2 && r.adaptiveBanner && r.mediumad && r.appopenad && r.admobappopenadd
            && r.interstitialad && r.admobinterstitial && r.doubleAppopen && r.interclosead);
        // The fraction shows that the value is read as a float and not cut to a whole number. 45.5
        // has an exact binary form, so plain equality holds.
        Assert.Equal(45.5f, r.ingameadTime);
        Assert.Equal(["https://example.org/privacy", "https://example.org/games", "https://example.org/rate"], new List<string?> { r.privacyPolicyLink, r.moreGamesLink, r.rateUsLink });
        Assert.Equal([1, 2, 1, 2, 1], new[] { r.AdsCount1, r.AdsCount2, r.AdsCount3, r.AdsCount4, r.AdsCount5 });
        Assert.Equal("https://example.org/privacy", rig.Ads.privacyPolicyLink);
        Assert.True(rig.Ads.isAdmobAppOpen);
        Assert.Equal("Fetched value for 'someKey': from the document", rig.Logged(LogLevel.Info)[^1]);
    }

    /// <summary>
    /// The value 7 is cast to an origin outside the three named ones. It gets no origin line, but
    /// the values are applied all the same, so the origin affects the log and not the fields.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Remote, "Using remote configuration values.")]
    [InlineData(ConfigOrigin.Cached, "Using cached configuration values.")]
    [InlineData(ConfigOrigin.Default, "Using default configuration values.")]
    [InlineData((ConfigOrigin)7, null)]
    public void The_origin_line_names_where_the_values_came_from_and_an_unknown_origin_still_applies(ConfigOrigin origin, string? line)
    {
        using var rig = new FirstSceneRig(withController: false);
        rig.Frames(1);
        rig.Platform.RemoteConfig.Values["ingameadTime"] = 30f;

        rig.Platform.RemoteConfig.CompleteFetch(origin);

        var originLines = rig.Logged(LogLevel.Info).Where(l => l.StartsWith("Using ", StringComparison.Ordinal));
        Assert.Equal(line is null ? [] : [line], originLines);
        Assert.Equal(30f, rig.Remote.ingameadTime);
    }

    /// <summary>
    /// Values are not converted between types: "yes" does not become true, 12 does not become the
    /// text "12", and 1.5 is not cut to 1 but reads as 0. Because the fields were filled with other
    /// values first, the defaults seen afterwards must come from the answer.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_of_its_key()
    {
        using var rig = new FirstSceneRig(withController: false);
        Designed(rig.Remote);
        rig.Frames(1);
        var values = rig.Platform.RemoteConfig.Values;
        values["adInitialization"] = "yes";
        values["ingameadTime"] = "sixty";
        values["privacyPolicyLink"] = 12;
        values["AdsCount1"] = 1.5f;

        rig.Platform.RemoteConfig.CompleteFetch();

        Assert.False(rig.Remote.adInitialization);
        Assert.Equal(0f, rig.Remote.ingameadTime);
        Assert.Equal("", rig.Remote.privacyPolicyLink);
        Assert.Equal(0, rig.Remote.AdsCount1);
        Assert.Equal(0, rig.Platform.Journal.Count("Direct.Initialize()"));
    }

    [Fact]
    public void The_app_open_choice_is_only_ever_switched_on_and_every_notice_repeats_the_hand_over()
    {
        using var rig = new FirstSceneRig(withController: false);
        rig.Frames(1);
        var config = rig.Platform.RemoteConfig;
        config.Values["admobappopenadd"] = true;
        config.Values["privacyPolicyLink"] = "https://example.org/first";

        config.CompleteFetch();
        Assert.True(rig.Ads.isAdmobAppOpen);
        // Choosing the direct app open does not start the direct SDK by itself; that depends on
        // the master switch, which this answer leaves out.
        Assert.Equal(0, rig.Platform.Journal.Count("Direct.Initialize()"));

        // The second answer turns the choice off. The component's own field follows it, but the
        // manager's `isAdmobAppOpen` stays true, while the privacy link is replaced: the link is
        // copied at each completion, the choice is handed over just when it is true.
        config.Values["admobappopenadd"] = false;
        config.Values["privacyPolicyLink"] = "https://example.org/second";
        config.CompleteFetch();
        Assert.True(rig.Ads.isAdmobAppOpen);
        Assert.False(rig.Remote.admobappopenadd);
        Assert.Equal("https://example.org/second", rig.Ads.privacyPolicyLink);
    }

    /// <summary>
    /// The component stays subscribed after the first answer, and the hand-over does not remember
    /// an earlier run, so a second completion takes the count from 1 to 2.
    /// </summary>
    [Fact]
    public void The_master_switch_loads_all_ads_and_starts_the_direct_sdk_at_every_notice()
    {
        using var rig = new FirstSceneRig(withController: false);
        rig.Frames(1);
        rig.Platform.RemoteConfig.Values["adInitialization"] = true;

        rig.Platform.RemoteConfig.CompleteFetch();
        Assert.Equal(1, rig.Platform.Journal.Count("Direct.Initialize()"));

        rig.Platform.RemoteConfig.CompleteFetch();
        Assert.Equal(2, rig.Platform.Journal.Count("Direct.Initialize()"));
    }

    /// <summary>
    /// The fake does not complete a fetch by itself, so 600 frames pass without an answer. The
    /// scene values include the master switch and the app open choice set to true, yet neither
    /// reaches the ads manager: the hand-over hangs on the completion notice, not on the fields.
    /// The manager's link is still null here, whereas an empty answer would have made it an empty
    /// string.
    /// </summary>
    [Fact]
    public void Without_a_completion_the_designed_values_stay_and_nothing_is_handed_over()
    {
        using var rig = new FirstSceneRig(withController: false);
        Designed(rig.Remote);
        rig.Frames(600);

        Assert.True(rig.Remote.adInitialization);
        Assert.Equal(12f, rig.Remote.ingameadTime);
        Assert.Equal("https://example.org/designed", rig.Remote.privacyPolicyLink);
        Assert.Null(rig.Ads.privacyPolicyLink);
        Assert.False(rig.Ads.isAdmobAppOpen);
        Assert.Equal(0, rig.Platform.Journal.Count("Direct.Initialize()"));
        Assert.DoesNotContain(rig.Logged(LogLevel.Info), l => l.StartsWith("Fetched value", StringComparison.Ordinal));
    }

    // Scene values unlike every default, so a test sees each one replaced or kept.
    private static void Designed(RemoteConfigurationSetting r)
    {
        // Call this before the fetch completes, since a completion overwrites these fields. The
        // switches are true, the opposite of their default.
        r.adInitialization = r.bannerad2 = r.adaptiveBanner = r.mediumad = r.appopenad = r.admobappopenadd = true;
        r.interstitialad = r.admobinterstitial = r.doubleAppopen = r.interclosead = true;
        r.ingameadTime = 12f;
        r.privacyPolicyLink = "https://example.org/designed";
        r.moreGamesLink = r.rateUsLink = "https://example.org/designed-too";
        r.AdsCount1 = r.AdsCount2 = r.AdsCount3 = r.AdsCount4 = r.AdsCount5 = 9;
    }

    /// <summary>
    /// Runs the work on a thread of its own and waits for it to end, so the checks that follow see
    /// its full effect and cannot race with it. An exception thrown by the work would not reach the
    /// test; unhandled on a plain thread, it ends the process.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }
}
