using System.Numerics;

namespace Bramblewick.Engine.Animation;

/// <summary>A bone's local position at a time of its clip, in seconds.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);
