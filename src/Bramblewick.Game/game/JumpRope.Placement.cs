/*
 * Turns the current angle into the rope's pose and answers where its two handles are. Each frame
 * UpdatePlacement sets the position from the angle before the advance, and ApplyRotation sets the
 * rotation after it, only while spinning. Handle queries read live handle transforms first and
 * fall back to the visual, then to the rope itself.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Game.Loop;

public sealed partial class JumpRope
{
    /// <summary>The hand-crank sway in the follow target's local y-z plane.</summary>
    public Vector3 GetHandCrankOffset()
    {
        if (!enableHandMovement)
        {
            return Vector3.Zero;
        }
        // The phase changes sign with the direction. Y scales the local y axis and X the local z
        // axis: phi 0 gives (0, 0, X), phi 90 about (0, Y, 0).
        float phi = (rotationDirection == RopeRotationDirection.Clockwise
            ? currentAngle + handCrankPhase
            : currentAngle - handCrankPhase) * DegToRad;
        var (sin, cos) = MathF.SinCos(phi);
        return new Vector3(0f, handCrankRadius.Y * sin, handCrankRadius.X * cos);
    }

    public Vector3 GetLeftHandlePosition() => HandlePosition(leftHandle, leftTipOffset);

    public Vector3 GetRightHandlePosition() => HandlePosition(rightHandle, rightTipOffset);

    public Quaternion GetLeftHandleRotation() => HandleRotation(leftHandle);

    public Quaternion GetRightHandleRotation() => HandleRotation(rightHandle);

    /// <summary>
    /// Supplies the handle anchors under the visual. Hand IK targets are never taken as handles:
    /// a handle bearing one of their names is replaced by the anchor.
    /// </summary>
    public void EnsureAnchors()
    {
        var parent = ropeVisual.IsAlive() ? ropeVisual.Transform : Transform;
        if (NeedsAnchor(leftHandle, "L Target", "LeftHand_IK_Target"))
        {
            leftHandle = FindOrCreateAnchor(parent, LeftAnchorName, leftTipOffset);
        }
        if (NeedsAnchor(rightHandle, "R Target", "RightHand_IK_Target"))
        {
            rightHandle = FindOrCreateAnchor(parent, RightAnchorName, rightTipOffset);
        }
    }

    /// <summary>
    /// A missing or destroyed handle needs an anchor too; names must match exactly, case included.
    /// </summary>
    private static bool NeedsAnchor(Transform? handle, string targetName, string ikTargetName)
    {
        if (!handle.IsAlive())
        {
            return true;
        }
        string name = handle.GameObject.Name;
        return string.Equals(name, targetName, StringComparison.Ordinal) || string.Equals(name, ikTargetName, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reuses a direct child of that name, so repeated calls add no duplicates; a found child keeps
    /// its pose, and only a new one is put at the offset.
    /// </summary>
    private Transform FindOrCreateAnchor(Transform parent, string name, Vector3 localPosition)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.IsAlive() && string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }
        var anchor = CreateObject(name, parent, worldPositionStays: false).Transform;
        anchor.LocalPosition = localPosition;
        anchor.LocalRotation = Quaternion.Identity;
        return anchor;
    }

    /// <summary>
    /// The tip offset counts only without a live handle; with no visual either, both handles fall
    /// on the rope's own position.
    /// </summary>
    private Vector3 HandlePosition(Transform? handle, Vector3 tipOffset)
    {
        if (handle.IsAlive())
        {
            return handle.Position;
        }
        return ropeVisual.IsAlive() ? ropeVisual.Transform.TransformPoint(tipOffset) : Transform.Position;
    }

    private Quaternion HandleRotation(Transform? handle)
    {
        if (handle.IsAlive())
        {
            return handle.Rotation;
        }
        return ropeVisual.IsAlive() ? ropeVisual.Transform.Rotation : Transform.Rotation;
    }

    private void UpdatePlacement()
    {
        if (!followTarget.IsAlive())
        {
            return;
        }
        // The influence scales the sway alone, not the pivot offset; the sum is turned by the
        // target's rotation but not scaled by it.
        var local = pivotOffset + (GetHandCrankOffset() * handMovementInfluence);
        Transform.Position = followTarget.Position + Vector3.Transform(local, followTarget.Rotation);
    }

    private void ApplyRotation()
    {
        var baseRotation = followTarget.IsAlive() ? followTarget.Rotation : Quaternion.Identity;
        // A zero axis has no direction to spin about; hold the spin part still rather than go undefined.
        var spin = rotationAxis.LengthSquared() > 0f ? Euler.AngleAxis(currentAngle, rotationAxis) : Quaternion.Identity;
        // The rightmost factor acts first: spin about the rope's own axis, then the fixed offset,
        // then the target's rotation.
        Transform.Rotation = baseRotation * Euler.ToQuaternion(rotationOffset) * spin;
        // Were the visual this same object, this write would replace the rotation just set and the
        // spin would be lost.
        if (ropeVisual.IsAlive() && ropeVisual != GameObject)
        {
            ropeVisual.Transform.LocalRotation = Euler.ToQuaternion(visualRotationOffset);
        }
    }
}
