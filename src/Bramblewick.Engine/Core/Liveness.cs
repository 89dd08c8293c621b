using System.Diagnostics.CodeAnalysis;

namespace Bramblewick.Engine.Core;

/// <summary>The one presence test: missing and destroyed objects are both absent.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
