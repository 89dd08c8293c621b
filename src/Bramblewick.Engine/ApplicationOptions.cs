using Bramblewick.Engine.Device;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Engine;

/// <summary>The services a host hands to the engine; anything left out gets a quiet in-memory stand-in.</summary>
public sealed class ApplicationOptions
{
    public Log? Log { get; init; }

    public PreferenceStore? Preferences { get; init; }

    public DeviceServices? Device { get; init; }

    public IWallClock? WallClock { get; init; }
}
