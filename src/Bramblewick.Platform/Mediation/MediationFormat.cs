namespace Bramblewick.Platform.Mediation;

/// <summary>The ad formats of the mediation SDK; <see cref="MediationFormats.Name"/> gives the SDK's own names.</summary>
public enum MediationFormat
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,
}

public static class MediationFormats
{
    /// <summary>"banner", "mrec", "interstitial", "rewarded", "appOpen".</summary>
    public static string Name(this MediationFormat format) => format switch
    {
        MediationFormat.Banner => "banner",
        MediationFormat.MRec => "mrec",
        MediationFormat.Interstitial => "interstitial",
        MediationFormat.Rewarded => "rewarded",
        MediationFormat.AppOpen => "appOpen",
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };
}
