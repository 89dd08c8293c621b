/*
 * Runs the GDPR component against a fake consent service, from the update request through form
 * load and show to dismissal. The constructor leaves the update request unanswered, and tests then
 * complete one step after another in that order. Results are read from the service's counters, the
 * call journal and the Error lines.
 */
using Bramblewick.Engine.Logging;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Consent;
using Xunit;

namespace Bramblewick.Game.Tests.Ads;

public sealed class GDPRTests : IDisposable
{
    private static readonly ConsentFormError Failure = new(7, "Offline");

    private readonly AdScene run;

    /// <summary>
    /// xUnit creates a new instance for each test, so no consent state carries over. Availability
    /// and status are set before the first frame, because that frame sends the update request.
    /// </summary>
    public GDPRTests()
    {
        run = new AdScene(scene => scene.CreateObject("Consent").AddComponent<GDPR>(), withAdObject: false);
        Consent.IsConsentFormAvailable = true;
        Consent.ConsentStatus = ConsentStatus.Required;
        run.Frames(1);
    }

    public void Dispose() => run.Dispose();

    private FakeConsent Consent => run.Platform.Consent;

    private IEnumerable<string> Errors => run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    /// <summary>
    /// The constructor has run one frame already, so a single request after three more proves that
    /// it is not repeated per frame. The device id must be exactly 32 upper-case hex digits.
    /// </summary>
    [Fact]
    public void Update_AsksOnceAsATestDeviceInTheEuropeanEconomicArea()
    {
        run.Frames(3);

        var request = Assert.Single(Consent.UpdateRequests);
        Assert.False(request.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentDebugGeography.EEA, request.DebugSettings!.DebugGeography);
        Assert.Matches("^[0-9A-F]{32}$", Assert.Single(request.DebugSettings.TestDeviceHashedIds));
    }

    /// <summary>
    /// The form is loaded whatever the status, as the pending load shows. The status decides after
    /// the load whether it is shown.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Unknown, 0)]
    [InlineData(ConsentStatus.NotRequired, 0)]
    [InlineData(ConsentStatus.Required, 1)]
    [InlineData(ConsentStatus.Obtained, 0)]
    public void LoadedForm_IsShownOnlyWhileConsentIsRequired(ConsentStatus status, int shows)
    {
        Consent.ConsentStatus = status;
        Consent.CompleteUpdate();
        Assert.Equal(1, Consent.PendingFormLoads);

        Consent.CompleteFormLoad();

        Assert.Equal(shows, Consent.Form.Shows);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Load 1 leads to show 1, and its dismissal to load 2 and show 2. With consent obtained, the
    /// second dismissal still makes load 3, but that form is not shown, so no further dismissal can
    /// continue the loop.
    /// </summary>
    [Fact]
    public void EveryDismissal_LoadsAgain_AndTheFormComesBackUntilConsentIsObtained()
    {
        Consent.CompleteUpdate();
        Consent.CompleteFormLoad();

        Consent.Form.Dismiss();
        Consent.CompleteFormLoad();
        Assert.Equal(2, Consent.Form.Shows);

        Consent.ConsentStatus = ConsentStatus.Obtained;
        Consent.Form.Dismiss();
        Assert.Equal(1, Consent.PendingFormLoads);
        Consent.CompleteFormLoad();

        Assert.Equal(2, Consent.Form.Shows);
        Assert.Equal(0, Consent.PendingFormLoads);
        Assert.Equal(3, run.Platform.Journal.Count("Consent.LoadConsentForm()"));
    }

    [Fact]
    public void NoFormAvailable_LoadsNothingAndLogsNothing()
    {
        // The update request is already out, so availability is read when its answer arrives.
        Consent.IsConsentFormAvailable = false;

        Consent.CompleteUpdate();

        Assert.Equal(0, Consent.PendingFormLoads);
        Assert.Empty(Errors);
    }

    public static TheoryData<string> FailingSteps => new() { "update", "load", "show" };

    /// <summary>
    /// A failed update leaves 0 loads and 0 shows, a failed load 1 and 0, and a failed show 1 and
    /// 1. The last case differs from a normal dismissal, which would load again.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AFailedStep_LogsTheErrorItselfOnceAndEndsTheFlow(string step)
    {
        if (step == "update")
        {
            Consent.CompleteUpdate(Failure);
        }
        else
        {
            Consent.CompleteUpdate();
            Consent.CompleteFormLoad(step == "load" ? Failure : null);
            if (step == "show")
            {
                Consent.Form.Dismiss(Failure);
            }
        }
        run.Frames(3);

        Assert.Equal(Failure.ToString(), Assert.Single(Errors));
        Assert.Equal(0, Consent.PendingFormLoads);
        Assert.Equal(step == "show" ? 1 : 0, Consent.Form.Shows);
        Assert.Equal(step == "update" ? 0 : 1, run.Platform.Journal.Count("Consent.LoadConsentForm()"));
    }
}
