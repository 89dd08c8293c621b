using System.Numerics;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Game.Character;

namespace Bramblewick.Game.Loop;

/// <summary>
/// The character: a buffered jump press launches it straight up, gravity (stronger while falling)
/// brings it back onto its ground level. Only the world y of its transform is ever moved.
/// <see cref="OnJumpStarted"/> and <see cref="OnLanded"/> are raised at the end of a take-off and
/// of a landing, from inside the character's frame step, so handlers see the new state.
/// Calls into the squash, ragdoll and animator are skipped when those are absent.
/// </summary>
public sealed partial class PlayerController : Component
{
    // Jump physics.
    public float jumpForce = 8.5f;
    public float upwardGravity = 24f;
    public float fallMultiplier = 1.6f;
    public float jumpBufferTime = 0.15f;

    // Visuals and feedback.
    public SquashAndStretch? squashStretch;
    public Animator? animator;
    public RagdollController? ragdollController;
    public JumpRope? jumpRope;
    public Transform? visualRoot;

    // Optional audio.
    public AudioSource? audioSource;
    public AudioClip? jumpSfx;
    public AudioClip? landSfx;
    public AudioClip? tripSfx;

    // Standing and ground level.
    public float defaultStandY = -1.55f;
    public bool useDefaultStandY = true;

    // Animation states.
    public string stretchStateName = "Stretch";
    public string idleStateName = "Idle";

    // Debug.
    public bool debugInvincible;

    private float verticalVelocity;
    private bool isGrounded = true;
    private bool isTripped;
    private bool canJump = true;
    private float groundY;
    private float jumpBufferCounter;
    private Quaternion initialVisualRotation = Quaternion.Identity;

    public event Action? OnJumpStarted;

    public event Action? OnLanded;

    public bool IsGrounded => isGrounded;

    public bool IsTripped => isTripped;

    public bool DebugInvincible
    {
        get => debugInvincible;
        set => debugInvincible = value;
    }

    public bool IsInvincible => debugInvincible || (jumpRope.IsAlive() && jumpRope.DebugInvincible);

    /// <summary>Input gate: presses are taken only while set. The game manager drives it.</summary>
    public bool CanJump
    {
        get => canJump;
        set => canJump = value;
    }

    public float GroundY => groundY;

    public float DefaultStandY => defaultStandY;

    public float HeightAboveGround => Transform.Position.Y - groundY;

    public float VerticalVelocity => verticalVelocity;

    public float JumpForce => jumpForce;

    protected override void Awake()
    {
        groundY = defaultStandY;
        if (!squashStretch.IsAlive())
        {
            squashStretch = GetComponent<SquashAndStretch>();
        }
        if (!animator.IsAlive())
        {
            animator = GetComponentInChildren<Animator>();
        }
        if (!ragdollController.IsAlive())
        {
            ragdollController = GetComponentInChildren<RagdollController>();
        }
        if (!jumpRope.IsAlive())
        {
            jumpRope = FindFirstObjectByType<JumpRope>();
        }
        if (!visualRoot.IsAlive())
        {
            visualRoot = Transform;
        }
        initialVisualRotation = visualRoot.LocalRotation;
    }

    protected override void Start()
    {
        if (useDefaultStandY)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, defaultStandY, p.Z);
        }
        groundY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (isTripped)
        {
            return;
        }
        if (canJump && CheckJumpInput())
        {
            jumpBufferCounter = jumpBufferTime;
        }
        else
        {
            jumpBufferCounter -= Time.DeltaTime;
        }
        if (canJump && jumpBufferCounter > 0f && isGrounded)
        {
            Jump();
        }
        ApplyPhysics();
    }

    // The same test as the game manager's restart press.
    private bool CheckJumpInput() => Input.TapPressedThisFrame;

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && audioSource.IsAlive())
        {
            audioSource.PlayOneShot(clip, 1f);
        }
    }
}
