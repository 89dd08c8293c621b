/*
 * Holds the sun's colour, its intensity and the ambient colour as plain settings; enabling it adds
 * it to the app's registry and disabling it takes it out.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rendering;

/// <summary>Sunlight shining along its object's forward (+z).</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = Color.FromBytes(105, 110, 130);

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);
}
