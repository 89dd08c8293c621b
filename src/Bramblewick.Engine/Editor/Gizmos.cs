/*
 * Gathers shapes in call order, each stamped with the Color current at its draw call, so a later
 * colour change leaves earlier shapes alone.
 */
using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Editor;

/// <summary>Helper drawing for the selected object, collected for the debug view to draw.</summary>
public sealed class Gizmos
{
    private readonly List<GizmoShape> shapes = new();

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A live view, not a copy: the next Clear empties it for whoever still holds it.
    /// </summary>
    public IReadOnlyList<GizmoShape> Shapes => shapes;

    public void Clear()
    {
        shapes.Clear();
        Color = Color.White;
    }

    public void DrawLine(Vector3 from, Vector3 to) => shapes.Add(new GizmoShape(GizmoKind.Line, from, to, 0f, Color));

    public void DrawWireSphere(Vector3 center, float radius) => shapes.Add(new GizmoShape(GizmoKind.WireSphere, center, center, radius, Color));

    public void DrawSphere(Vector3 center, float radius) => shapes.Add(new GizmoShape(GizmoKind.Sphere, center, center, radius, Color));
}
