using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Effects;

/// <summary>A burst of particles emitted from its object's position.</summary>
public sealed class ParticleSystem : Component
{
    public int PlayCount { get; private set; }

    public void Play() => PlayCount++;

    public void Stop() { }
}
