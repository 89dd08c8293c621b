using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Animation;

/// <summary>A bone's local rotation at a time of its clip, in seconds.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value)
{
    /// <summary>A key from Euler degrees in the engine's order (z, then x, then y).</summary>
    public static RotationKey FromEuler(float time, float x, float y, float z) => new(time, Euler.ToQuaternion(x, y, z));
}
