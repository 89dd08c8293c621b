namespace Bramblewick.Engine.Animation;

/// <summary>How a bone curve moves between two neighbouring keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Constant speed from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep), so poses hold briefly at keys.</summary>
    Smooth,
}
