using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Mediation;

/// <summary>
/// The mediation SDK in test mode. Loads take the format's latency and fill as the settings say
/// (an offline device fails them with <see cref="MediationErrorCode.NoNetwork"/>); every impression
/// of a shown ad pays a small test revenue. All notices travel through the worker to the main thread.
/// </summary>
public sealed partial class TestMediationSdk : IMediationSdk
{
    public const string NetworkName = "BrambleBid Test Network";
    public const string CountryCode = "US";

    private readonly ServiceContext context;
    private readonly Dictionary<MediationFormat, MediationFormatNotices> notices = new();
    private readonly Dictionary<MediationFormat, FillPattern> fills = new();
    private bool startRequested;

    public TestMediationSdk(ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
        foreach (var format in Enum.GetValues<MediationFormat>())
        {
            notices[format] = new MediationFormatNotices();
            fills[format] = new FillPattern(context.Settings.For(format).Fill);
        }
    }

    public bool HasUserConsent { get; set; }

    public string SdkKey { get; set; } = string.Empty;

    public event Action<MediationConfiguration>? Started;

    public void Start()
    {
        if (startRequested)
        {
            return;
        }
        startRequested = true;
        context.Worker.Deliver(context.Settings.MediationStartSeconds, () =>
        {
            Started?.Invoke(new MediationConfiguration(CountryCode, IsTestMode: true));
        });
    }

    public MediationFormatNotices Notices(MediationFormat format) => notices[format];

    /// <summary>The test revenue in US dollars that one impression of the format pays.</summary>
    public static double ImpressionRevenue(MediationFormat format) => format switch
    {
        MediationFormat.Banner => 0.0005,
        MediationFormat.MRec => 0.0015,
        MediationFormat.Interstitial => 0.008,
        MediationFormat.Rewarded => 0.015,
        _ => 0.005,
    };

    private static MediationAdInfo Info(MediationFormat format, string adUnitId, double revenue = 0) =>
        new(adUnitId, format.Name(), NetworkName, revenue);

    /// <summary>Starts a load; <paramref name="filled"/> runs on the main thread just before the loaded notice.</summary>
    private void RequestLoad(MediationFormat format, string adUnitId, Action filled, Action failed)
    {
        var setting = context.Settings.For(format);
        bool online = context.IsOnline();
        bool fill = online && fills[format].Next();
        var error = online ? ErrorNamed(setting.Error) : new MediationError(MediationErrorCode.NoNetwork, "No network connection.");
        context.Worker.Deliver(setting.LatencySeconds, () =>
        {
            if (fill)
            {
                filled();
                notices[format].RaiseLoaded(adUnitId, Info(format, adUnitId));
            }
            else
            {
                failed();
                notices[format].RaiseLoadFailed(adUnitId, error);
            }
        });
    }

    private void PayImpression(MediationFormat format, string adUnitId)
    {
        var info = Info(format, adUnitId, ImpressionRevenue(format));
        context.Worker.Deliver(0, () => notices[format].RaiseRevenuePaid(adUnitId, info));
    }

    private void Notify(MediationFormat format, Action<MediationFormatNotices, MediationAdInfo> raise, string adUnitId)
    {
        var info = Info(format, adUnitId);
        context.Worker.Deliver(0, () => raise(notices[format], info));
    }

    private static MediationError ErrorNamed(string? name)
    {
        var code = name is not null && Enum.TryParse<MediationErrorCode>(name, false, out var parsed) ? parsed : MediationErrorCode.NoFill;
        return new MediationError(code, code == MediationErrorCode.NoFill ? "No fill." : $"Test error {code}.");
    }
}
