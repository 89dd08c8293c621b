using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>
/// Lifts the camera with part of the character's jump height, smoothed, so a full jump and the
/// rope's turn stay in view without the camera jolting at take-off and landing.
/// </summary>
internal sealed class JumpCamera : Component
{
    private Vector3 restPosition;
    private float lift;

    public PlayerController? Target { get; set; }

    /// <summary>Share of the jump height the camera follows.</summary>
    public float Follow { get; set; } = 0.75f;

    /// <summary>How quickly the lift catches up, per second.</summary>
    public float Sharpness { get; set; } = 12f;

    protected override void Awake() => restPosition = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        if (!Target.IsAlive())
        {
            return;
        }
        float goal = Target.IsTripped ? 0f : MathF.Max(0f, Target.HeightAboveGround) * Follow;
        float blend = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        lift += (goal - lift) * blend;
        Transform.LocalPosition = restPosition + new Vector3(0f, lift, 0f);
    }
}
