/*
 * Delivers service notices late, in two senses: from a worker thread, and after the receiving
 * component has gone. The first group brings a scene to the point where a notice is awaited, posts
 * it from a worker and checks that nothing happens until the next frame drains the queue. The
 * second removes the consent component, or loads a second copy of the first scene, and checks that
 * answers are ignored or handled once. Arrange and ConsentStep prepare the awaited step and return
 * a delegate that the test runs at the moment it chooses.
 */
using Bramblewick.Engine;
using Bramblewick.Engine.Logging;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;
using Xunit;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// Service notices as the real services send them: from a worker thread through the main-thread
/// queue, and after the component that asked for them has been destroyed.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class LateNoticeTests
{
    private static readonly ConsentFormError Failure = new(7, "Offline");

    /// <summary>Posts the notice to the main-thread queue from a thread of its own, as the services do.</summary>
    private static void PostFromWorker(Application app, Action notice) => OnWorker(() => app.MainThread.Post(notice));

    /// <summary>
    /// Join makes the test deterministic: when this returns, the notice is already in the queue, so
    /// the next frame is certain to find it.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Pairs a key, which Arrange uses to prepare the scene, with the exact log line that handling
    /// the notice writes. A new key needs a branch in Arrange, because unknown keys end up in its
    /// last case, the opened notice.
    /// </summary>
    public static TheoryData<string, string> ManagerNotices => new()
    {
        { "online services start", "Online services initialized successfully." },
        { "online services failure", "Online services failed to initialize: Offline" },
        { "fetch completion", "Using remote configuration values." },
        { "mediation start", "InitSuccess" },
        { "mediation load result", "Interstitial loaded" },
        { "direct initialization", "ZQ >> Admob:Initialized" },
        { "direct banner load", "ZQ >> Admob:smallBanner:Loaded." },
        { "direct full-screen load", "ZQ >> Admob:Interstitial Ad loaded." },
        { "direct full-screen opened", "ZQ >> Admob:Interstitial Ad open." },
    };

    /// <summary>
    /// The line must be missing right after delivery and present exactly once after one frame,
    /// which rules out both handling on the worker and handling twice. The thread check also covers
    /// lines written while the scene is being arranged, because the handler is attached before
    /// that.
    /// </summary>
    [Theory]
    [MemberData(nameof(ManagerNotices))]
    public void A_notice_from_a_worker_thread_is_handled_on_the_main_thread_at_the_next_drain(string notice, string line)
    {
        // The banner switch must be on, or no view would exist for the direct banner load case.
        using var s = new AdsScene(m => m.isAdmobBanner = true);
        s.AllSwitchesOn();
        var mainThread = Environment.CurrentManagedThreadId;
        var lineThreads = new List<int>();
        s.App.Log.LineWritten += (_, _) => lineThreads.Add(Environment.CurrentManagedThreadId);
        // Arrange runs before Mark, so lines from the preparation cannot be taken for the awaited
        // one.
        var deliver = Arrange(s, notice);
        s.Mark();

        deliver();
        Assert.DoesNotContain(line, s.Lines);
        s.Frames(1);

        Assert.Equal(1, s.Lines.Count(l => l == line));
        Assert.All(lineThreads, id => Assert.Equal(mainThread, id));
    }

    // Brings the scene to the point where the notice is awaited and returns its delivery from a worker.
    private static Action Arrange(AdsScene s, string notice)
    {
        var app = s.App;
        switch (notice)
        {
            case "online services start":
                // HoldStart has to be set before the first frame, which begins the start-up;
                // otherwise there would be no open start for the worker to finish.
                s.Platform.OnlineServices.HoldStart = true;
                s.Frames(1);
                // The task itself finishes on the worker; the start-up resumes through the queue.
                return () => OnWorker(s.Platform.OnlineServices.FinishStart);
            case "online services failure":
                s.Platform.OnlineServices.HoldStart = true;
                s.Frames(1);
                return () => OnWorker(() => s.Platform.OnlineServices.FailStart("Offline"));
            case "fetch completion":
                s.Frames(1);
                return () => PostFromWorker(app, () => s.Platform.RemoteConfig.CompleteFetch());
            case "mediation start":
                s.Frames(1);
                return () => PostFromWorker(app, s.Mediation.RaiseStarted);
        }
        // The cases above await notices from start-up itself and so return before this point. The
        // remaining ones need a started scene.
        s.Started();
        var interstitial = MediationFormat.Interstitial;
        if (notice == "mediation load result")
        {
            return () => PostFromWorker(app, () => s.Mediation.Notices(interstitial).RaiseLoaded("inter", FakeMediationSdk.Info("inter", interstitial)));
        }
        if (notice == "direct initialization")
        {
            // This asks for the direct initialization but leaves it unanswered. The remaining
            // cases go further and need it complete, with a banner and an interstitial load in
            // flight.
            s.Manager.LoadAllAds();
            return () => PostFromWorker(app, () => s.Direct.CompleteInitialize((AdsScene.OwnAdapter, DirectAdapterState.Ready, "Ready")));
        }
        s.DirectReady();
        return notice switch
        {
            "direct banner load" => () => PostFromWorker(app, s.Direct.LastBanner!.RaiseLoaded),
            "direct full-screen load" => () => PostFromWorker(app, () => s.Direct.PendingInterstitials[^1].Fill()),
            _ => OpenedNotice(s),
        };
    }

    private static Action OpenedNotice(AdsScene s)
    {
        // The ad is filled here, during preparation, so the worker delivers nothing but the opened
        // notice.
        var ad = s.Direct.PendingInterstitials[^1].Fill();
        return () => PostFromWorker(s.App, ad.RaiseOpened);
    }

    /// <summary>
    /// Loading First again creates a second manager while Ads_Manager.instance still points to the
    /// first. Had the copy subscribed or started the services before its destruction, the counts
    /// would be 2 and the log lines would appear twice.
    /// </summary>
    [Fact]
    public void A_later_copy_of_the_first_scene_destroys_its_manager_before_it_subscribes_so_each_notice_is_handled_once()
    {
        using var s = new AdsScene(m => m.isAdmobBanner = true);
        s.AllSwitchesOn();
        s.Frames(1);
        var first = s.Manager;
        s.App.Scenes.LoadScene("First");
        s.Frames(3);
        Assert.NotSame(first, s.Manager);
        Assert.Same(first, Ads_Manager.instance);
        // Set before the fetch completes, because handling the fetch reads it and then starts the
        // direct initialization.
        s.Platform.RemoteConfig.Values["adInitialization"] = true;
        s.Mark();

        PostFromWorker(s.App, s.Mediation.RaiseStarted);
        PostFromWorker(s.App, () => s.Platform.RemoteConfig.CompleteFetch());
        // The drain must run before CompleteInitialize, since the initialization request is made
        // while the queued fetch notice is handled.
        s.Frames(1);
        s.Direct.CompleteInitialize((AdsScene.OwnAdapter, DirectAdapterState.Ready, "Ready"));

        Assert.Equal((1, 1, 1), (s.Platform.OnlineServices.Starts, s.Mediation.StartedSubscribers, s.Platform.RemoteConfig.FetchSubscribers));
        Assert.Equal(1, s.Lines.Count(l => l == "InitSuccess"));
        Assert.Equal(1, s.Lines.Count(l => l == "Using remote configuration values."));
        Assert.Equal(1, s.Lines.Count(l => l == "ZQ >> Admob:Initialized"));
        Assert.Equal(1, s.Platform.Journal.Count("Direct.Initialize()"));
    }

    /// <summary>
    /// Crosses the three consent steps with the two ways of removing the component: true switches
    /// the scene, false destroys the component in place.
    /// </summary>
    public static TheoryData<string, bool> ConsentSteps => new()
    {
        { "update", false },
        { "update", true },
        { "form load", false },
        { "form load", true },
        { "dismissal", false },
        { "dismissal", true },
    };

    /// <summary>
    /// The counter to watch depends on the step. An update answer takes the loads from 0 to 1, a
    /// loaded form takes the shows from 0 to 1, and a dismissal takes the loads from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("form load")]
    [InlineData("dismissal")]
    public void A_consent_notice_from_a_worker_thread_takes_the_next_step_at_the_next_drain(string step)
    {
        using var run = ConsentScene();
        var (deliver, progress) = ConsentStep(run, step);
        int before = progress();

        PostFromWorker(run.App, deliver);
        Assert.Equal(before, progress());
        run.Frames(1);

        Assert.Equal(before + 1, progress());
        Assert.Empty(Errors(run));
    }

    // The first scene's consent component goes (by the switch to the menu, or destroyed in place)
    // while one of its requests is out: the answer must not bring a form over what comes next.
    [Theory]
    [MemberData(nameof(ConsentSteps))]
    public void A_consent_notice_after_its_component_is_gone_does_nothing(string step, bool bySceneSwitch)
    {
        using var run = ConsentScene();
        var consent = run.Platform.Consent;
        var (deliver, _) = ConsentStep(run, step);
        // Both counts are taken after the step is prepared, since reaching a dismissal already
        // costs one load and one show. The late answer must add nothing to them.
        int shows = consent.Form.Shows;
        int loads = run.Platform.Journal.Count("Consent.LoadConsentForm()");
        if (bySceneSwitch)
        {
            run.App.Scenes.LoadScene("MainMenu");
        }
        else
        {
            run.App.Destroy(run.App.Scenes.FindFirstObjectByType<GDPR>());
        }
        // One frame lets the scene switch or the destruction take effect. The null check after it
        // confirms that the component is really gone before the answer is posted.
        run.Frames(1);
        Assert.Null(run.App.Scenes.FindFirstObjectByType<GDPR>());

        PostFromWorker(run.App, deliver);
        run.Frames(3);

        Assert.Equal(shows, consent.Form.Shows);
        Assert.Equal(loads, run.Platform.Journal.Count("Consent.LoadConsentForm()"));
        // For the form load step, the late answer itself settles the open request; for the others,
        // zero means that no new load was started.
        Assert.Equal(0, consent.PendingFormLoads);
        Assert.Empty(Errors(run));
    }

    /// <summary>
    /// With the component alive, the same failure is logged as one Error line. After the switch to
    /// the menu, the answer must pass without a trace.
    /// </summary>
    [Fact]
    public void A_failed_consent_notice_after_its_component_is_gone_logs_nothing()
    {
        using var run = ConsentScene();
        run.App.Scenes.LoadScene("MainMenu");
        run.Frames(1);

        PostFromWorker(run.App, () => run.Platform.Consent.CompleteUpdate(Failure));
        run.Frames(1);

        Assert.Empty(Errors(run));
    }

    /// <summary>
    /// The frame sends the update request, so the scene is returned with that request unanswered.
    /// ConsentStep relies on this when it completes the update first.
    /// </summary>
    private static AdScene ConsentScene()
    {
        var run = new AdScene(scene => scene.CreateObject("Consent").AddComponent<GDPR>(), withAdObject: false);
        run.Platform.Consent.IsConsentFormAvailable = true;
        run.Platform.Consent.ConsentStatus = ConsentStatus.Required;
        run.Frames(1);
        return run;
    }

    // Brings the consent flow to the step's request and returns its answer and the count the answer moves on.
    private static (Action Deliver, Func<int> Progress) ConsentStep(AdScene run, string step)
    {
        var consent = run.Platform.Consent;
        // Counts load calls in the journal, which keeps answered ones. PendingFormLoads falls
        // again once a load is completed, so it could not serve as a count that moves on by one.
        Func<int> loads = () => run.Platform.Journal.Count("Consent.LoadConsentForm()");
        if (step == "update")
        {
            return (() => consent.CompleteUpdate(), loads);
        }
        consent.CompleteUpdate();
        if (step == "form load")
        {
            return (() => consent.CompleteFormLoad(), () => consent.Form.Shows);
        }
        consent.CompleteFormLoad();
        // Dismissal is measured in loads because the component answers it by loading the form
        // again.
        return (() => consent.Form.Dismiss(), loads);
    }

    /// <summary>
    /// Keeps Error lines alone, so ordinary log output from the scene does not break the checks for
    /// an empty list.
    /// </summary>
    private static List<string> Errors(AdScene run) => run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
}
