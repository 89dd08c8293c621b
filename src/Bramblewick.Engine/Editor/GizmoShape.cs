using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Editor;

public enum GizmoKind
{
    Line,
    WireSphere,
    Sphere,
}

/// <summary>One helper shape in world space.</summary>
public readonly record struct GizmoShape(GizmoKind Kind, Vector3 From, Vector3 To, float Radius, Color Color);
