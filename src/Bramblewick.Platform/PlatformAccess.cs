/*
 * Gives components a shortcut to the outside services through their application's service
 * registry.
 */
using Bramblewick.Engine.Core;

namespace Bramblewick.Platform;

public static class PlatformAccess
{
    /// <summary>The application's outside services.</summary>
    public static PlatformServices Platform(this Component component) => component.App.Services.Get<PlatformServices>();
}
