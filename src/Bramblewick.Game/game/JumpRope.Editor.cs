/*
 * Previews the rope's placement after edits made outside play, and marks both handle points with
 * small spheres joined by a line while the object is selected.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Loop;

public sealed partial class JumpRope
{
    private static readonly Color HandleGizmoColor = new(0f, 1f, 1f, 1f);

    protected override void OnValidate()
    {
        // Preview the placement while designing; in play the frame step does it.
        if (!App.IsPlaying && followTarget.IsAlive())
        {
            // Gated on a live follow target because ApplyRotation alone would still write a
            // rotation, built on identity.
            UpdatePlacement();
            ApplyRotation();
        }
    }

    protected override void OnDrawGizmosSelected()
    {
        var left = GetLeftHandlePosition();
        var right = GetRightHandlePosition();
        Gizmos.Color = HandleGizmoColor;
        Gizmos.DrawWireSphere(left, 0.04f);
        Gizmos.DrawWireSphere(right, 0.04f);
        Gizmos.DrawLine(left, right);
    }
}
