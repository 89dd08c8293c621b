using Bramblewick.Engine.Logging;
using Bramblewick.Platform.Overlay;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Platform.Runtime;

/// <summary>
/// What every stand-in shares: the worker, the overlay, the settings, the log, whether the device is
/// online now, and the game's audio pause (set when a full-screen ad opens).
/// </summary>
public sealed record ServiceContext(
    SdkWorker Worker,
    ServiceOverlay Overlay,
    ServiceSettings Settings,
    Log Log,
    Func<bool> IsOnline,
    Action PauseAudio)
{
    /// <summary>Seconds before a full-screen ad offers its close button.</summary>
    public const double CloseAfterSeconds = 2.0;

    /// <summary>Seconds a rewarded ad must play to earn its reward.</summary>
    public const double RewardAfterSeconds = 3.0;
}
