using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Tests.Rigging;

/// <summary>Moves its object to a new place in every late step, as an IK target script does.</summary>
internal sealed class TargetMover : Component
{
    public Vector3 Place { get; set; }

    protected internal override void LateUpdate() => Transform.Position = Place;
}
