using Bramblewick.Engine.Audio;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Character;

namespace Bramblewick.Game.Loop;

/// <summary>
/// Runs the games of the game scene: starts each one through the intro or at once, counts a point
/// per cleared rope pass, ends the game on a trip and starts a new one at the next press. The best
/// score lives in the preference store and is written the moment it is beaten. The rope's events
/// are heard only while the manager is enabled; they arrive from inside the rope's frame step.
/// </summary>
public sealed partial class PrototypeGameManager : Component
{
    public const string HighScoreKey = "Bramblewick_HighScore";

    // References.
    public PlayerController? player;
    public JumpRope? jumpRope;
    public RopeArmRigController? rigController;

    // Intro sequence.
    public bool playIntroSequence = true;
    public float stretchDuration = 2.5f;
    public float holdRopeDuration = 0.8f;
    public int countdownSeconds = 3;
    public bool replayIntroOnRestart = true;

    // Difficulty progression.
    public bool overrideRopeSpeed;
    public float initialSpeed = 180f;
    public float speedIncreasePerSkip = 5f;
    public float maxSpeed = 720f;

    // Optional audio.
    public AudioSource? audioSource;
    public AudioClip? countdownTickSfx;
    public AudioClip? countdownGoSfx;

    // Canvas texts.
    public UIText? scoreTMPText;
    public UIText? bestScoreTMPText;
    public UIText? countdownTMPText;
    public string bestScorePrefix = "BEST: ";
    public string scorePrefix = "";

    // Debug and run-time tuning.
    public bool showLegacyOnGUI;
    public bool debugInvincible;

    private int currentScore;
    private int highScore;
    private bool isGameOver;
    private GamePhase currentPhase = GamePhase.Stretching;
    private Coroutine? introCoroutine;
    private string countdownDisplayText = "";
    private float countdownScalePunch = 1f;
    private long tripFrame = -1;

    public bool DebugInvincible
    {
        get => debugInvincible;
        set => debugInvincible = value;
    }

    public bool PlayIntroSequence => playIntroSequence;

    public bool IsInvincible =>
        debugInvincible
        || (jumpRope.IsAlive() && jumpRope.DebugInvincible)
        || (player.IsAlive() && player.DebugInvincible);

    public int CurrentScore => currentScore;

    public int HighScore => highScore;

    public bool IsGameOver => isGameOver;

    public GamePhase CurrentPhase => currentPhase;

    /// <summary>Starts a new game: through the intro, or at once in debug mode or without the intro.</summary>
    public void StartNewGame()
    {
        bool restartAfterTrip = isGameOver;
        StopIntro();
        currentScore = 0;
        isGameOver = false;
        UpdateScoreUI(false);
        if (player.IsAlive())
        {
            player.ResetPlayer();
        }
        bool skipIntro = IsInvincible || !playIntroSequence || (restartAfterTrip && !replayIntroOnRestart);
        if (skipIntro)
        {
            StartInstantGameplay();
            return;
        }
        var routine = StartIntro();
        introCoroutine = routine.IsFinished ? null : routine;
    }

    protected override void Awake()
    {
        if (!player.IsAlive())
        {
            player = FindFirstObjectByType<PlayerController>();
        }
        if (!jumpRope.IsAlive())
        {
            jumpRope = FindFirstObjectByType<JumpRope>();
        }
        if (!rigController.IsAlive())
        {
            rigController = FindFirstObjectByType<RopeArmRigController>();
        }
        if (!audioSource.IsAlive())
        {
            audioSource = GetComponent<AudioSource>();
        }
    }

    protected override void OnEnable()
    {
        if (jumpRope.IsAlive())
        {
            jumpRope.OnSuccessfulSkip += HandleSuccessfulSkip;
            jumpRope.OnPlayerTripped += HandlePlayerTripped;
        }
    }

    protected override void OnDisable()
    {
        if (jumpRope.IsAlive())
        {
            jumpRope.OnSuccessfulSkip -= HandleSuccessfulSkip;
            jumpRope.OnPlayerTripped -= HandlePlayerTripped;
        }
    }

    protected override void Start()
    {
        highScore = Preferences.GetInt(HighScoreKey, 0);
        UpdateScoreUI(false);
        StartNewGame();
    }

    protected override void Update()
    {
        if (IsInvincible)
        {
            isGameOver = false;
            if (currentPhase == GamePhase.GameOver)
            {
                currentPhase = GamePhase.Playing;
            }
            if (currentPhase == GamePhase.Playing && jumpRope.IsAlive())
            {
                jumpRope.SetRopeActive(true);
                if (!jumpRope.IsSpinning)
                {
                    jumpRope.StartSpinning();
                }
            }
        }
        // The press of the trip's own frame was meant as a jump; only a later one restarts.
        if (isGameOver && Time.FrameCount > tripFrame && CheckRestartInput())
        {
            StartNewGame();
        }
    }

    private float GetStartSpeed() => overrideRopeSpeed ? initialSpeed : (jumpRope.IsAlive() ? jumpRope.BaseRotationSpeed : initialSpeed);

    private void StartInstantGameplay()
    {
        currentPhase = GamePhase.Playing;
        SetCountdownUI("");
        if (player.IsAlive())
        {
            player.CanJump = true;
            player.PlayIdleAnimation();
        }
        if (rigController.IsAlive())
        {
            rigController.SetWeightInstant(1f);
        }
        if (jumpRope.IsAlive())
        {
            float speed = GetStartSpeed();
            jumpRope.ResetRope(90f, true);
            jumpRope.SetSpeed(speed);
            jumpRope.SetRopeActive(true);
            jumpRope.StartSpinning();
        }
    }

    // The same press test as the character's jump, so the restarting press is seen by both.
    private bool CheckRestartInput() => Input.TapPressedThisFrame;

    private void HandleSuccessfulSkip()
    {
        if (currentPhase != GamePhase.Playing || isGameOver)
        {
            return;
        }
        currentScore += 1;
        if (currentScore > highScore)
        {
            highScore = currentScore;
            Preferences.SetInt(HighScoreKey, highScore);
        }
        UpdateScoreUI(true);
        if (jumpRope.IsAlive())
        {
            // From the score alone, never from the previous speed.
            float speed = GetStartSpeed() + (speedIncreasePerSkip * currentScore);
            jumpRope.SetSpeed(speed < maxSpeed ? speed : maxSpeed);
        }
    }

    private void HandlePlayerTripped()
    {
        if (IsInvincible)
        {
            return;
        }
        isGameOver = true;
        tripFrame = Time.FrameCount;
        currentPhase = GamePhase.GameOver;
        StopIntro();
        SetCountdownUI("");
    }

    private void StopIntro()
    {
        if (introCoroutine is not null)
        {
            StopCoroutine(introCoroutine);
            introCoroutine = null;
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && audioSource.IsAlive())
        {
            audioSource.PlayOneShot(clip, 1f);
        }
    }
}
