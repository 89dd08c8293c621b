using System.Numerics;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Rendering;

namespace Bramblewick.Game.Loop;

/// <summary>
/// The spinning rope. Each frame it places its pivot on the character (with the hand-crank sway);
/// while spinning it advances its angle at an eased speed and judges every entry into the bottom
/// window once. Angle 0 is under the feet, 180 overhead, 90 the ready hold; clockwise grows it.
/// <see cref="OnSuccessfulSkip"/> and <see cref="OnPlayerTripped"/> are raised from inside the
/// rope's own frame step; on a trip the rope has already stopped and hidden itself and the
/// character has tripped by the time subscribers hear of it.
/// </summary>
public sealed partial class JumpRope : Component
{
    private const string LeftAnchorName = "LeftHandleAnchor";
    private const string RightAnchorName = "RightHandleAnchor";

    // Rope visual, anchor and placement.
    public GameObject? ropeVisual;
    public MeshRenderer? ropeRenderer;
    public Vector3 visualRotationOffset = Vector3.Zero;
    public Transform? followTarget;
    public Vector3 pivotOffset = new(0f, 0.95f, 0.12f);
    public Vector3 rotationOffset = Vector3.Zero;

    // Handle anchors.
    public Transform? leftHandle;
    public Transform? rightHandle;
    public Vector3 leftTipOffset = new(-1.244f, 0.01f, 0f);
    public Vector3 rightTipOffset = new(1.244f, 0.01f, 0f);

    // Hand movement.
    public bool enableHandMovement = true;
    public float handMovementInfluence = 0.5f;
    public Vector2 handCrankRadius = new(0.04f, 0.06f);
    public float handCrankPhase = -15f;

    // Rotation.
    public RopeRotationDirection rotationDirection = RopeRotationDirection.Clockwise;
    public Vector3 rotationAxis = Vector3.UnitX;
    public float baseRotationSpeed = 180f;
    public float readyStartAngle = 90f;

    // Swing easing.
    public bool useSwingEasing = true;
    public float topSpeedMultiplier = 0.65f;
    public float bottomSpeedMultiplier = 1.35f;
    public float apexAngle = 180f;

    // Clearance and timing.
    public PlayerController? player;
    public float requiredClearanceHeight = 0.3f;
    public float bottomTriggerMinAngle = 345f;
    public float bottomTriggerMaxAngle = 15f;

    // Debug tuning.
    public bool debugInvincible;

    // Optional audio and effects.
    public AudioSource? audioSource;
    public AudioClip? floorSlapSfx;
    public ParticleSystem? groundSlapParticles;

    private float currentAngle = 90f;
    private float currentSpeed;
    private bool hasTriggeredSweepThisCycle;
    private bool isSpinning = true;

    public event Action? OnSuccessfulSkip;

    public event Action? OnPlayerTripped;

    public bool DebugInvincible
    {
        get => debugInvincible;
        set => debugInvincible = value;
    }

    public bool IsInvincible => debugInvincible || (player.IsAlive() && player.DebugInvincible);

    public float CurrentAngle => currentAngle;

    public float CurrentSpeed => currentSpeed;

    public bool IsSpinning => isSpinning;

    public float BaseRotationSpeed
    {
        get => baseRotationSpeed;
        set => baseRotationSpeed = value;
    }

    public RopeRotationDirection RotationDirection
    {
        get => rotationDirection;
        set => rotationDirection = value;
    }

    public float DirectionMultiplier => rotationDirection == RopeRotationDirection.Clockwise ? 1f : -1f;

    public Vector3 PivotOffset
    {
        get => pivotOffset;
        set
        {
            pivotOffset = value;
            UpdatePlacement();
        }
    }

    public Vector3 RotationOffset
    {
        get => rotationOffset;
        set
        {
            rotationOffset = value;
            ApplyRotation();
        }
    }

    public Vector3 VisualRotationOffset
    {
        get => visualRotationOffset;
        set
        {
            visualRotationOffset = value;
            ApplyRotation();
        }
    }

    public void SetRopeActive(bool active)
    {
        if (ropeRenderer.IsAlive())
        {
            ropeRenderer.Enabled = active;
        }
        if (ropeVisual.IsAlive() && ropeVisual != GameObject)
        {
            ropeVisual.SetActive(active);
        }
    }

    public void StartSpinning()
    {
        hasTriggeredSweepThisCycle = false;
        isSpinning = true;
    }

    public void StopSpinning() => isSpinning = false;

    public void SetSpeed(float speed) => currentSpeed = speed;

    public void SetRotationDirection(RopeRotationDirection direction) => rotationDirection = direction;

    public void ToggleRotationDirection() =>
        rotationDirection = rotationDirection == RopeRotationDirection.Clockwise
            ? RopeRotationDirection.CounterClockwise
            : RopeRotationDirection.Clockwise;

    /// <summary>Holds the rope ready: at the angle (a negative or undefined one means the ready angle), stopped, at base speed.</summary>
    public void ResetRope(float startAngle = -1f, bool setActive = true)
    {
        currentAngle = startAngle >= 0f ? startAngle : readyStartAngle;
        hasTriggeredSweepThisCycle = false;
        isSpinning = false;
        currentSpeed = baseRotationSpeed;
        if (setActive)
        {
            SetRopeActive(true);
        }
        UpdatePlacement();
        ApplyRotation();
    }

    protected override void Awake()
    {
        if (!player.IsAlive())
        {
            player = FindFirstObjectByType<PlayerController>();
        }
        if (!followTarget.IsAlive() && player.IsAlive())
        {
            followTarget = player.Transform;
        }
        if (!ropeVisual.IsAlive())
        {
            ropeVisual = GameObject;
        }
        if (!ropeRenderer.IsAlive())
        {
            ropeRenderer = GetComponentInChildren<MeshRenderer>();
        }
        EnsureAnchors();
        currentSpeed = baseRotationSpeed;
        currentAngle = readyStartAngle;
        UpdatePlacement();
        ApplyRotation();
    }

    protected override void Start()
    {
        // The manager's intro shows and starts the rope when its countdown begins.
        var manager = FindFirstObjectByType<PrototypeGameManager>();
        if (manager.IsAlive() && manager.PlayIntroSequence)
        {
            SetRopeActive(false);
            isSpinning = false;
        }
    }
}
