namespace Bramblewick.Platform.Mediation;

/// <summary>Error codes of the mediation SDK; the enum names are the SDK's names for them.</summary>
public enum MediationErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    AdLoadFailed = -5001,
    InvalidAdUnitId = -5603,
}
