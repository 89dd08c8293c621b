using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform in one lit colour; disabling it hides the mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A coarser stand-in drawn into sun shadow maps instead of <see cref="Mesh"/>, for casters
    /// that move every frame; null draws the mesh itself.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>
    /// A coarser mesh drawn instead of <see cref="Mesh"/> while the object looks small on screen,
    /// where the finer one's triangles would be smaller than pixels; null always draws the mesh.
    /// </summary>
    public Mesh? LodMesh { get; set; }

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);
}
