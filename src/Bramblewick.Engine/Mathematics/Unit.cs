namespace Bramblewick.Engine.Mathematics;

/// <summary>Values held to the unit range, as weights and volumes are.</summary>
public static class Unit
{
    /// <summary>Clamps to 0..1; NaN counts as 0.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
