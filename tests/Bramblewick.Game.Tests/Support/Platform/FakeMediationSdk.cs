/*
 * Plays the mediation SDK for tests by turning calls into journal entries and leaving the answers
 * to the test. Commands and property writes go through the private Record, which adds the service
 * prefix, so their order can be checked against other services in the same journal. Answers travel
 * the other way through Started, the per-format notices and the Ready set. Nothing links the two
 * directions: a load does not make a unit ready, and Start does not raise Started.
 */
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// A mediation SDK that records every call and answers nothing by itself: a test raises the
/// started notice and any format notice, and says which ad units are ready.
/// </summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    private readonly Dictionary<MediationFormat, MediationFormatNotices> notices = new();
    private readonly CallJournal journal;
    private bool hasUserConsent;
    private string sdkKey = "";

    public FakeMediationSdk(CallJournal? journal = null)
    {
        this.journal = journal ?? new CallJournal();
        // Every defined format gets its notices object up front, so Notices can index without a
        // missing key, and listener and test share the same instance for a format.
        foreach (var format in Enum.GetValues<MediationFormat>())
        {
            notices[format] = new MediationFormatNotices();
        }
    }

    public CallJournal Journal => journal;

    /// <summary>Ad units whose readiness query answers true.</summary>
    public HashSet<string> Ready { get; } = new();

    public bool HasUserConsent
    {
        get => hasUserConsent;
        set
        {
            // Journalled on every assignment, even of an unchanged value, so a test can check that
            // consent was set before Start.
            hasUserConsent = value;
            Record($"HasUserConsent={value}");
        }
    }

    public string SdkKey
    {
        get => sdkKey;
        set
        {
            sdkKey = value;
            Record($"SdkKey={value}");
        }
    }

    public event Action<MediationConfiguration>? Started;

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0; a handler added twice counts
    /// twice.
    /// </summary>
    public int StartedSubscribers => Started?.GetInvocationList().Length ?? 0;

    public void RaiseStarted() => Started?.Invoke(new MediationConfiguration("US", IsTestMode: true));

    public MediationFormatNotices Notices(MediationFormat format) => notices[format];

    /// <summary>Ad information of a test ad of <paramref name="format"/>.</summary>
    public static MediationAdInfo Info(string adUnitId, MediationFormat format, double revenue = 0.001, string network = "TestNetwork") =>
        new(adUnitId, format.Name(), network, revenue);

    public static MediationError Error(MediationErrorCode code) => new(code, code.ToString());

    public void Start() => Record("Start()");

    public void CreateBanner(string adUnitId, MediationAnchor anchor) => Record($"CreateBanner({adUnitId}, {anchor})");

    public void SetBannerWidth(string adUnitId, float width) => Record($"SetBannerWidth({adUnitId}, {width})");

    /// <summary>
    /// A null value is formatted as nothing: unit "b", key "k" and null give
    /// "Mediation.SetBannerExtraParameter(b, k, )".
    /// </summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string? value) =>
        Record($"SetBannerExtraParameter({adUnitId}, {key}, {value})");

    public void ShowBanner(string adUnitId) => Record($"ShowBanner({adUnitId})");

    public void HideBanner(string adUnitId) => Record($"HideBanner({adUnitId})");

    public void MoveBanner(string adUnitId, MediationAnchor anchor) => Record($"MoveBanner({adUnitId}, {anchor})");

    public void CreateMRec(string adUnitId, MediationAnchor anchor) => Record($"CreateMRec({adUnitId}, {anchor})");

    public void ShowMRec(string adUnitId) => Record($"ShowMRec({adUnitId})");

    public void HideMRec(string adUnitId) => Record($"HideMRec({adUnitId})");

    public void MoveMRec(string adUnitId, MediationAnchor anchor) => Record($"MoveMRec({adUnitId}, {anchor})");

    public void LoadInterstitial(string adUnitId) => Record($"LoadInterstitial({adUnitId})");

    /// <summary>
    /// Readiness queries leave no journal entry. The three formats share one set keyed by ad unit
    /// alone, and showing an ad does not take its unit out.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Ready.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId) => Record($"ShowInterstitial({adUnitId})");

    public void LoadRewarded(string adUnitId) => Record($"LoadRewarded({adUnitId})");

    public bool IsRewardedReady(string adUnitId) => Ready.Contains(adUnitId);

    public void ShowRewarded(string adUnitId) => Record($"ShowRewarded({adUnitId})");

    public void LoadAppOpen(string adUnitId) => Record($"LoadAppOpen({adUnitId})");

    public bool IsAppOpenReady(string adUnitId) => Ready.Contains(adUnitId);

    public void ShowAppOpen(string adUnitId) => Record($"ShowAppOpen({adUnitId})");

    private void Record(string call) => journal.Record("Mediation." + call);
}
