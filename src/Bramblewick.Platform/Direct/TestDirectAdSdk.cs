using Bramblewick.Platform.Runtime;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Platform.Direct;

/// <summary>
/// The direct ad SDK in test mode: its start reports the adapters of the settings in their order;
/// loads take the format's latency and fill; a shown ad records an impression and a paid notice in
/// micros. Completions and notices travel through the worker to the main thread.
/// </summary>
public sealed class TestDirectAdSdk : IDirectAdSdk
{
    public const string Currency = "USD";

    private readonly ServiceContext context;
    private readonly Dictionary<DirectFormat, FillPattern> fills = new();

    public TestDirectAdSdk(ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
        foreach (var format in Enum.GetValues<DirectFormat>())
        {
            fills[format] = new FillPattern(context.Settings.For(format).Fill);
        }
    }

    public static long ImpressionMicros(DirectFormat format) => format switch
    {
        DirectFormat.Banner => 400,
        DirectFormat.Interstitial => 7_000,
        _ => 4_500,
    };

    public void Initialize(Action<DirectInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var adapters = context.Settings.DirectAdapters
            .Select(a => new KeyValuePair<string, DirectAdapterStatus>(a.ClassName, new DirectAdapterStatus(a.State, a.Description)))
            .ToArray();
        context.Worker.Deliver(context.Settings.DirectStartSeconds, () => onComplete(new DirectInitializationStatus(adapters)));
    }

    public IDirectBannerView CreateBanner(string adUnitId, DirectAdSize size, DirectAdPosition position) =>
        new TestDirectBannerView(this, context, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult) =>
        LoadFullScreen(DirectFormat.Interstitial, "Interstitial", adUnitId, onResult);

    public void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult) =>
        LoadFullScreen(DirectFormat.AppOpen, "App open", adUnitId, onResult);

    /// <summary>Decides a load at request time and delivers its outcome after the format's latency.</summary>
    internal void Load(DirectFormat format, Action<DirectAdError?> outcome)
    {
        var setting = context.Settings.For(format);
        bool online = context.IsOnline();
        DirectAdError? error = !online ? DirectErrors.Named("NetworkError")
            : fills[format].Next() ? null
            : DirectErrors.Named(setting.Error);
        context.Worker.Deliver(setting.LatencySeconds, () => outcome(error));
    }

    private void LoadFullScreen(DirectFormat format, string title, string adUnitId, Action<IDirectFullScreenAd?, DirectAdError?> onResult)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(onResult);
        Load(format, error =>
        {
            if (error is null)
            {
                onResult(new TestDirectFullScreenAd(context, format, title), null);
            }
            else
            {
                onResult(null, error);
            }
        });
    }

    internal static DirectAdValue Paid(DirectFormat format) => new(Currency, ImpressionMicros(format));

}
