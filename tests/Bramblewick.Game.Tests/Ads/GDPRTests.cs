using Bramblewick.Engine.Logging;
using Bramblewick.Game.Ads;
using Bramblewick.Platform;
using Bramblewick.Platform.Consent;
using Xunit;

namespace Bramblewick.Game.Tests.Ads;

public sealed class GDPRTests : IDisposable
{
    private static readonly ConsentFormError Failure = new(7, "Offline");

    private readonly ScriptedConsent consent = new();
    private readonly AdScene run;

    public GDPRTests()
    {
        run = new AdScene(scene => scene.CreateObject("Consent").AddComponent<GDPR>(), withAdObject: false);
        run.App.Services.Add(new PlatformServices
        {
            Consent = consent,
            Mediation = null!,
            Direct = null!,
            Analytics = null!,
            Attribution = null!,
            OnlineServices = null!,
            RemoteConfig = null!,
        });
        run.Frames(1);
    }

    public void Dispose() => run.Dispose();

    private IEnumerable<string> Errors => run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    [Fact]
    public void Update_AsksOnceAsATestDeviceInTheEuropeanEconomicArea()
    {
        run.Frames(3);

        var request = Assert.Single(consent.Updates);
        Assert.False(request.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentDebugGeography.EEA, request.DebugSettings!.DebugGeography);
        Assert.Matches("^[0-9A-F]{32}$", Assert.Single(request.DebugSettings.TestDeviceHashedIds));
    }

    [Theory]
    [InlineData(ConsentStatus.Unknown, 0)]
    [InlineData(ConsentStatus.NotRequired, 0)]
    [InlineData(ConsentStatus.Required, 1)]
    [InlineData(ConsentStatus.Obtained, 0)]
    public void LoadedForm_IsShownOnlyWhileConsentIsRequired(ConsentStatus status, int shows)
    {
        consent.ConsentStatus = status;
        consent.FinishUpdate();

        Assert.Equal(1, consent.Loads);
        Assert.Equal(shows, consent.FinishLoad().Shows);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryDismissal_LoadsAgain_AndTheFormComesBackUntilConsentIsObtained()
    {
        consent.FinishUpdate();
        var first = consent.FinishLoad();

        first.Dismiss();
        var second = consent.FinishLoad();
        Assert.Equal(1, second.Shows);

        consent.ConsentStatus = ConsentStatus.Obtained;
        second.Dismiss();
        var kept = consent.FinishLoad();

        Assert.Equal(3, consent.Loads);
        Assert.Equal(0, kept.Shows);
        Assert.False(consent.LoadPending);
    }

    [Fact]
    public void NoFormAvailable_LoadsNothingAndLogsNothing()
    {
        consent.IsConsentFormAvailable = false;

        consent.FinishUpdate();

        Assert.Equal(0, consent.Loads);
        Assert.Empty(Errors);
    }

    public static TheoryData<string> FailingSteps => new() { "update", "load", "show" };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AFailedStep_LogsTheErrorItselfOnceAndEndsTheFlow(string step)
    {
        if (step == "update")
        {
            consent.FinishUpdate(Failure);
        }
        else
        {
            consent.FinishUpdate();
            if (step == "load")
            {
                Assert.Equal(0, consent.FinishLoad(Failure).Shows);
            }
            else
            {
                consent.FinishLoad().Dismiss(Failure);
            }
        }
        run.Frames(3);

        Assert.Equal(Failure.ToString(), Assert.Single(Errors));
        Assert.False(consent.LoadPending);
        Assert.Equal(step == "update" ? 0 : 1, consent.Loads);
    }
}
