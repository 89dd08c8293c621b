using System.Collections;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Gui;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.Timing;

namespace Bramblewick.Engine.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls, as far as a type overrides them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first sits on an active object (after the scene
/// build for scene content, at once for components added at run time), then <see cref="OnEnable"/>;</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/> whenever it becomes active-and-enabled or stops being so;</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was enabled, before its first
/// <see cref="Update"/> (a component added during a frame starts on the next);</item>
/// <item>per frame, in this order: <see cref="OnApplicationFocus"/> (focus changes), <see cref="Start"/>,
/// <see cref="Update"/>, routines and delayed calls, <see cref="FixedUpdate"/> per fixed step, the
/// animation pass, <see cref="LateUpdate"/>, rig constraints, render, <see cref="OnGUI"/>, then
/// end-of-frame destroys (<see cref="OnDisable"/>, <see cref="OnDestroy"/>) and scene switches;</item>
/// <item>editor hooks driven by the debug view: <see cref="OnValidate"/> after a designer value changes,
/// <see cref="OnDrawGizmosSelected"/> while selected, and methods marked with ContextMenuAttribute.</item>
/// </list>
/// Disabled components and components on inactive objects get no per-frame calls.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabled = true;
    internal bool awoken;
    internal bool enableDelivered;
    internal bool started;
    internal ComponentHooks hooks;
    internal List<Coroutine>? routines;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public override bool IsDestroyed => destroyed || owner is null || owner.destroyed;

    /// <summary>Designer/run-time enable flag; the engine delivers OnEnable/OnDisable as it changes.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.App.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    public Application App => GameObject.App;

    public GameClock Time => App.Time;

    public InputDevices Input => App.Input;

    public Log Log => App.Log;

    public PreferenceStore Preferences => App.Preferences;

    public DeviceServices Device => App.Device;

    public SceneManager Scenes => App.Scenes;

    public ImmediateGui Gui => App.Gui;

    public ScreenInfo Screen => App.Screen;

    public Editor.Gizmos Gizmos => App.Gizmos;

    internal void Attach(GameObject gameObject) => owner = gameObject;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnGUI() { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Editor hook: a designer value changed (also while the game is not running).</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>Editor hook: draw helper lines and spheres through <see cref="Editor.Gizmos"/> while selected.</summary>
    protected internal virtual void OnDrawGizmosSelected() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>The first component of the type on an active object of the loaded scenes.</summary>
    public T? FindFirstObjectByType<T>() where T : class => App.Scenes.FindFirstObjectByType<T>();

    /// <summary>Creates an empty object in this component's scene, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool worldPositionStays = false)
    {
        var created = GameObject.Scene.CreateObject(name);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays);
        }
        return created;
    }

    /// <summary>Marks an object or component absent at once; it is unhooked at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => App.Destroy(target);

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => App.Routines.Start(this, routine);

    /// <summary>Starts a routine on <paramref name="reuse"/> when that handle of this component has finished.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => App.Routines.Start(this, routine, reuse);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => App.Routines.StopAll(this);

    /// <summary>Calls one of this component's own parameterless operations by name after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => App.DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        App.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => App.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => App.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => App.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => $"{(owner is null ? "?" : owner.Name)} ({GetType().Name})";
}
