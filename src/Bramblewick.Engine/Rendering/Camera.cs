using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+z); the first enabled one draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    public Color SkyTop { get; set; } = Color.FromBytes(120, 180, 235);

    public Color SkyHorizon { get; set; } = Color.FromBytes(225, 238, 245);

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);
}
