using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Platform.Settings;

/// <summary>The test behaviour of every stand-in; the defaults are a well-connected device where every ad fills.</summary>
public sealed record ServiceSettings
{
    public const string DirectOwnAdapter = "com.bramblewick.testads.MobileAds";
    public const string DirectOtherAdapter = "com.bramblewick.testads.mediation.SampleNetworkAdapter";

    public static ServiceSettings Default { get; } = new();

    /// <summary>Overrides the memory the device reports, in MB; null keeps the system's figure.</summary>
    public int? MemoryMegabytes { get; init; }

    public double MediationStartSeconds { get; init; } = 0.5;

    public IReadOnlyDictionary<MediationFormat, AdFormatSettings> Mediation { get; init; } = new Dictionary<MediationFormat, AdFormatSettings>();

    public double DirectStartSeconds { get; init; } = 0.5;

    /// <summary>The adapters' status map in the order the direct SDK reports it.</summary>
    public IReadOnlyList<DirectAdapterSetting> DirectAdapters { get; init; } =
    [
        new(DirectOwnAdapter, DirectAdapterState.Ready, "Ready."),
        new(DirectOtherAdapter, DirectAdapterState.NotReady, "Adapter is not installed"),
    ];

    public IReadOnlyDictionary<DirectFormat, AdFormatSettings> Direct { get; init; } = new Dictionary<DirectFormat, AdFormatSettings>();

    /// <summary>Where the device is for the consent library; null follows the request's debug geography.</summary>
    public ConsentDebugGeography? ConsentGeography { get; init; }

    /// <summary>The status every consent update reports; null works it out from the geography and the stored answer.</summary>
    public ConsentStatus? ConsentStatus { get; init; }

    public bool OnlineServicesFailStart { get; init; }

    public double OnlineServicesLatencySeconds { get; init; } = 0.25;

    /// <summary>Headless runs only: a full-screen ad or the consent form closes by itself after this long.</summary>
    public double FullScreenAutoCloseSeconds { get; init; } = 3.0;

    public AdFormatSettings For(MediationFormat format) => Mediation.TryGetValue(format, out var s) ? s : DefaultFormat;

    public AdFormatSettings For(DirectFormat format) => Direct.TryGetValue(format, out var s) ? s : DefaultFormat;

    private static readonly AdFormatSettings DefaultFormat = new();
}
