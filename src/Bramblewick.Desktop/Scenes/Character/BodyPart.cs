using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>Which primitive a body part is drawn with.</summary>
internal enum PartShape
{
    /// <summary>A unit-diameter sphere, scaled by the part's size.</summary>
    Sphere,

    /// <summary>A capsule along y with radius size.X and total height size.Y, flattened front to back by size.Z (1 when 0).</summary>
    Capsule,
}

/// <summary>One piece of the figure: a primitive on a bone, at an offset, in a colour.</summary>
internal readonly record struct BodyPart(string Bone, string Name, PartShape Shape, Vector3 Size, Vector3 Offset, Color Color, float RollDegrees = 0f);
