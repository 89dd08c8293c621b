namespace Bramblewick.Engine.Rigging;

internal static class Weights
{
    /// <summary>Clamps to 0..1; NaN counts as 0.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
