/*
 * Checks the components that ask for an ad when their object is enabled, and in the rectangle's
 * case hide it when disabled. The constructor prepares a running ad manager, LoadWith then loads a
 * second scene whose one object carries the trigger under test, and AdCalls picks the resulting
 * requests out of the recorded calls. The cases cover the first enabling, a later one with and
 * without a network, and a scene that has no ad manager.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;
using Bramblewick.Platform.Mediation;
using Xunit;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// xUnit creates a new instance for each test case, so the constructor and Dispose bracket every
/// row of a theory. Sharing a collection keeps these tests from running in parallel with the other
/// classes of that collection.
/// </summary>
[Collection(AdsManagerGroup.Name)]
public sealed class TriggersTests : IDisposable
{
    private const string TriggerScene = "Triggers";

    private readonly AdsScene ads;
    /// <summary>
    /// Filled by the scene builder inside LoadWith, so a test must call LoadWith before it switches
    /// the object off or on.
    /// </summary>
    private GameObject holder = null!;

    public TriggersTests()
    {
        ads = new AdsScene(m => m.isDoubleBannerBanner = true).AllSwitchesOn().Started();
        // Both banners and the medium rectangle have loaded, so every show gate of theirs is open.
        ads.Mediation.Notices(MediationFormat.Banner).RaiseLoaded("banner1", FakeMediationSdk.Info("banner1", MediationFormat.Banner));
        ads.Mediation.Notices(MediationFormat.MRec).RaiseLoaded("mrec", FakeMediationSdk.Info("mrec", MediationFormat.MRec));
    }

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Each row pairs a trigger with the exact requests of its first enabling. The constructor
    /// reports no interstitial as loaded, and an interstitial trigger is recognised here by the
    /// load it causes.
    /// </summary>
    public static TheoryData<string, string[]> FirstEnabling => new()
    {
        // Its ad manager is looked up only after the first enabling.
        { nameof(ShowBannerAd), [] },
        { nameof(ShowMediumRectangle), ["Mediation.ShowMRec(mrec)"] },
        { nameof(Show_Max_InterstialAd), ["Mediation.LoadInterstitial(inter)"] },
        { nameof(Show_Admob_InterstitialAd), ["Mediation.LoadInterstitial(inter)"] },
    };

    [Theory]
    [MemberData(nameof(FirstEnabling))]
    public void AtTheScenesStart_OnlyTheBannerTriggerAsksForNothing(string trigger, string[] calls)
    {
        LoadWith(trigger);

        Assert.Equal(calls, AdCalls());
    }

    /// <summary>
    /// The expected calls cover the disabling as well as the enabling. For the rectangle online
    /// that gives the hide first and then the show; offline only the hide remains.
    /// </summary>
    public static TheoryData<string, bool, string[]> LaterEnabling => new()
    {
        { nameof(ShowBannerAd), true, ["Mediation.ShowBanner(banner1)", "Mediation.ShowBanner(banner2)"] },
        { nameof(ShowBannerAd), false, [] },
        // The hide request goes out whatever the network.
        { nameof(ShowMediumRectangle), true, ["Mediation.HideMRec(mrec)", "Mediation.ShowMRec(mrec)"] },
        { nameof(ShowMediumRectangle), false, ["Mediation.HideMRec(mrec)"] },
        { nameof(Show_Max_InterstialAd), true, ["Mediation.LoadInterstitial(inter)"] },
        { nameof(Show_Max_InterstialAd), false, [] },
        { nameof(Show_Admob_InterstitialAd), true, ["Mediation.LoadInterstitial(inter)"] },
        { nameof(Show_Admob_InterstitialAd), false, [] },
    };

    [Theory]
    [MemberData(nameof(LaterEnabling))]
    public void DeactivatedAndActivatedAgain_EachTriggerAsksForItsAd(string trigger, bool online, string[] calls)
    {
        LoadWith(trigger);
        ads.Frames(2);
        // The requests of the first enabling have been made by now and must not count towards the
        // expected list.
        ads.Mark();
        // The network changes only after the scene has started, so it affects the switching below
        // and not the first enabling.
        ads.Online = online;

        holder.SetActive(false);
        holder.SetActive(true);

        Assert.Equal(calls, AdCalls());
    }

    [Fact]
    public void MediumRectangleEnabledOffline_ShowsNothing_ButIsStillHiddenWhenDisabled()
    {
        // Going offline before the load means that the first enabling itself finds no network.
        ads.Online = false;
        LoadWith(nameof(ShowMediumRectangle));
        Assert.Empty(AdCalls());

        ads.Online = true;
        // The network is back, yet disabling must bring a hide and no late show, even though the
        // rectangle was never shown.
        holder.SetActive(false);

        Assert.Equal(["Mediation.HideMRec(mrec)"], AdCalls());
    }

    [Fact]
    public void DirectNamedInterstitialTrigger_AsksTheMediationInterstitialOnly()
    {
        // The two switches are set against each other before the load: with the mediation one off
        // and the direct one on, a trigger that followed its name would still reach the direct
        // SDK.
        ads.Remote.interstitialad = false;
        ads.Remote.admobinterstitial = true;

        LoadWith(nameof(Show_Admob_InterstitialAd));

        Assert.Empty(AdCalls());
        // AdCalls looks only at mediation calls, so requests to the direct SDK need this check of
        // their own.
        Assert.DoesNotContain(ads.Calls, c => c.StartsWith("Direct.", StringComparison.Ordinal) && c.Contains("Interstitial", StringComparison.Ordinal));
        Assert.DoesNotContain("Inters AppLovin Show Call", ads.Lines);
    }

    [Theory]
    [InlineData(nameof(ShowBannerAd))]
    [InlineData(nameof(ShowMediumRectangle))]
    [InlineData(nameof(Show_Max_InterstialAd))]
    [InlineData(nameof(Show_Admob_InterstitialAd))]
    public void WithoutAnAdManager_EnablingOnlineDoesNothing(string trigger)
    {
        // Set by the scene builder, which has run by the time the object is switched below.
        GameObject? alone = null;
        using var run = new AdScene(scene => alone = AddTrigger(scene, trigger), withAdObject: false);
        run.Frames(2);
        if (trigger == nameof(ShowBannerAd))
        {
            // Its first enabling never asks; the second is the one that looks at the ad manager.
            alone!.SetActive(false);
            alone.SetActive(true);
        }
        run.Frames(1);

        // An empty journal alone would not tell a quiet return from a failure, so the log is
        // searched for errors too.
        Assert.DoesNotContain(run.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        Assert.Empty(run.Platform.Journal.Matching("Mediation."));
    }

    // Loads a scene with one object carrying the trigger, active from the start.
    private void LoadWith(string trigger)
    {
        // The mark sits between the load and the frame, so the requests counted for a first
        // enabling are those made while that frame runs.
        ads.App.Scenes.Register(TriggerScene, scene => holder = AddTrigger(scene, trigger));
        ads.App.Scenes.LoadScene(TriggerScene);
        ads.Mark();
        ads.Frames(1);
    }

    private static GameObject AddTrigger(Engine.Scenes.Scene scene, string trigger)
    {
        var holder = scene.CreateObject("Holder");
        switch (trigger)
        {
            case nameof(ShowBannerAd):
                holder.AddComponent<ShowBannerAd>();
                break;
            case nameof(ShowMediumRectangle):
                holder.AddComponent<ShowMediumRectangle>();
                break;
            case nameof(Show_Max_InterstialAd):
                holder.AddComponent<Show_Max_InterstialAd>();
                break;
            // Any name without a case of its own ends up here, so a new trigger needs a case above
            // or its rows would test this component.
            default:
                holder.AddComponent<Show_Admob_InterstitialAd>();
                break;
        }
        return holder;
    }

    // The banner, rectangle and interstitial requests that reached the mediation SDK.
    private List<string> AdCalls() => ads.Calls.Where(c => c.StartsWith("Mediation.Show", StringComparison.Ordinal)
        || c.StartsWith("Mediation.Hide", StringComparison.Ordinal)
        || c.StartsWith("Mediation.LoadInterstitial", StringComparison.Ordinal)).ToList();
}
