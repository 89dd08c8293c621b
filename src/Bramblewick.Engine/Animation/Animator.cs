using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object (one layer, layer 0).
/// While enabled it is stepped in the frame's animation pass: times advance, transitions fire
/// (any-state ones first), and every bone that any clip of the controller names is posed from the
/// current state, cross-faded with the next one during a transition. Bones no curve of the playing
/// clip names take their bind pose. A disabled animator leaves the bones alone.
/// <para>The bind pose is read when the bones are first bound and again by <see cref="Rebind"/>,
/// so rebind with the model in its rest pose.</para>
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorRig? rig;
    private Slot current = Slot.Empty;
    private Slot next = Slot.Empty;
    private bool inTransition;
    private bool fadeFromSnapshot;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>The state machine; setting it resets the layer to the default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            rig = null;
            ResetToDefault();
        }
    }

    /// <summary>Playback speed of the whole animator (times the state's own speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transforms the animator poses, after binding (empty before).</summary>
    public IReadOnlyList<Transform> BoundBones => rig is null ? [] : rig.Bones;

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable() => GameObject.Scene.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => GameObject.Scene.GetSystem<AnimationSystem>().Remove(this);

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public bool HasState(int layer, string stateName) => controller?.FindState(stateName) is not null;

    /// <summary>
    /// Jumps to a state at a normalised time (0 = its start), ending any transition. The pose
    /// follows at the next animation pass or <see cref="Evaluate"/>.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var state = Find(stateName, nameof(Play));
        if (state is null)
        {
            return;
        }
        current = new Slot(state, normalizedTime * state.Length);
        EndTransition();
    }

    /// <summary>Cross-fades from the current pose to a state (from its start) over seconds of animator time.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0)
    {
        var state = Find(stateName, nameof(CrossFadeInFixedTime));
        if (state is null)
        {
            return;
        }
        if (seconds <= 0f)
        {
            Play(stateName, layer, 0f);
            return;
        }
        BeginTransition(state, seconds);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Info(current);

    /// <summary>The state a transition leads to; no state outside transitions.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => inTransition ? Info(next) : AnimatorStateInfo.None;

    public bool IsInTransition(int layer) => inTransition;

    /// <summary>Finds the bones again, reads their bind pose from the hierarchy as it is now, and
    /// puts the layer back to the default state with no trigger set.</summary>
    public void Rebind()
    {
        var previous = rig;
        rig = null;
        if (previous is not null && previous.Controller == controller && controller is not null && !IsDestroyed && previous.TryRebind(Transform, controller))
        {
            rig = previous;
        }
        EnsureBound();
        triggers.Clear();
        ResetToDefault();
    }

    /// <summary>Advances by the given seconds and applies the pose at once; 0 re-applies the current pose.</summary>
    public void Evaluate(float deltaTime) => Step(deltaTime);

    internal void Step(float deltaTime)
    {
        if (controller is null || current.State is null)
        {
            return;
        }
        EnsureBound();
        float dt = deltaTime * Speed;
        current.Time += dt * current.State.Speed;
        if (inTransition)
        {
            next.Time += dt * next.State!.Speed;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
            {
                CompleteTransition();
            }
        }
        CheckTransitions();
        Apply();
    }

    private void CheckTransitions()
    {
        var any = controller!.AnyStateTransitions;
        var playing = inTransition ? next.State : current.State;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != playing || t.CanTransitionToSelf) && Passes(t, current))
            {
                Fire(t);
                return;
            }
        }
        if (inTransition)
        {
            return;
        }
        var own = current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, Slot source)
    {
        if (t.Trigger is not null && !triggers.Contains(t.Trigger))
        {
            return false;
        }
        return t.ExitTime is not float exit || source.NormalizedTime >= exit;
    }

    private void Fire(AnimatorTransition t)
    {
        if (t.Trigger is not null)
        {
            triggers.Remove(t.Trigger);
        }
        if (t.Duration <= 0f)
        {
            current = new Slot(t.Destination, 0f);
            EndTransition();
            return;
        }
        BeginTransition(t.Destination, t.Duration);
    }

    private void BeginTransition(AnimatorState destination, float seconds)
    {
        // A fade that cuts into another fade, or restarts the playing state, starts from the pose shown last.
        bool snapshot = inTransition || destination == current.State;
        if (snapshot)
        {
            rig?.TakeSnapshot();
            if (inTransition)
            {
                current = next;
            }
        }
        fadeFromSnapshot = snapshot && rig is not null;
        next = new Slot(destination, 0f);
        inTransition = true;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    private void CompleteTransition()
    {
        current = next;
        EndTransition();
    }

    private void EndTransition()
    {
        inTransition = false;
        fadeFromSnapshot = false;
        next = Slot.Empty;
        fadeElapsed = 0f;
        fadeDuration = 0f;
    }

    private void Apply()
    {
        if (rig is null)
        {
            return;
        }
        if (fadeFromSnapshot)
        {
            rig.LoadSnapshot();
        }
        else
        {
            rig.Sample(current.State!, current.Time, toSecond: false);
        }
        if (inTransition)
        {
            rig.Sample(next.State!, next.Time, toSecond: true);
            rig.Blend(Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f));
        }
        rig.Write();
    }

    private void EnsureBound()
    {
        if (rig is null && controller is not null && !IsDestroyed)
        {
            rig = new AnimatorRig(Transform, controller);
        }
    }

    private void ResetToDefault()
    {
        var state = controller?.DefaultState;
        current = state is null ? Slot.Empty : new Slot(state, 0f);
        EndTransition();
    }

    private AnimatorState? Find(string stateName, string caller)
    {
        var state = controller?.FindState(stateName);
        if (state is null && !IsDestroyed)
        {
            Log.Warning($"Animator.{caller}: no state '{stateName}' on {GameObject.Name}.");
        }
        return state;
    }

    private static AnimatorStateInfo Info(Slot slot) =>
        slot.State is null ? AnimatorStateInfo.None : new AnimatorStateInfo(slot.State.Name, slot.NormalizedTime, slot.State.Length);

    private struct Slot
    {
        public static readonly Slot Empty = default;

        public Slot(AnimatorState state, float time)
        {
            State = state;
            Time = time;
        }

        public AnimatorState? State;
        public float Time;

        public readonly float NormalizedTime => State is null ? 0f : Time / State.Length;
    }
}
