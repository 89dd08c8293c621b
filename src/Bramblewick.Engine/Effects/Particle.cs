using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Effects;

/// <summary>One live particle in world space; <see cref="Size"/> is its diameter in metres.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
