using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Editor;
using Bramblewick.Engine.Gui;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Preferences;
using Bramblewick.Engine.Routines;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.Services;
using Bramblewick.Engine.Threading;
using Bramblewick.Engine.Timing;
using Bramblewick.Engine.UI;

namespace Bramblewick.Engine;

/// <summary>
/// One running game: clock, input, scenes, services and the frame loop. A frame runs, in order:
/// <list type="number">
/// <item>the clock advances and the <see cref="FrameStarting"/> callbacks run;</item>
/// <item>focus changes reported since the last frame are delivered, and so is the focus lost or
/// regained when an overlay starts or stops covering the application;</item>
/// <item>input is sampled once (pressed-this-frame flags);</item>
/// <item>first-frame steps (Start) of components not yet started, so that a press below finds them started;</item>
/// <item>each pointer press is offered to the overlays, last registered first, then to the topmost
/// interactable UI button under it, whose actions run now; a press taken there is no game input;</item>
/// <item>callbacks posted to the main-thread queue run;</item>
/// <item>first-frame steps (Start) of components the queued callbacks created;</item>
/// <item>per-frame steps (Update);</item>
/// <item>routines and delayed calls that are due resume;</item>
/// <item>fixed steps as due (FixedUpdate, then scene systems' physics);</item>
/// <item>the animation pass (scene systems);</item>
/// <item>after-animation steps (LateUpdate);</item>
/// <item>rig constraints (scene systems);</item>
/// <item>the host renders (between <see cref="BeginFrame"/> and <see cref="GuiPass"/>);</item>
/// <item>the GUI pass (OnGUI);</item>
/// <item>end of frame: destroyed objects are unhooked, then a requested scene switch happens.</item>
/// </list>
/// While an overlay covers the application (checked once, at the start of the frame) the scenes
/// stand still, as an app does under a full-screen ad on a phone: the steps from Start to the rig
/// constraints are skipped, scaled time does not move, and no key or pointer press is game input.
/// The main-thread queue, unscaled time and the GUI pass go on. Everything runs on the thread that
/// calls these methods.
/// </summary>
public sealed class Application : IDisposable
{
    private readonly List<bool> focusChanges = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly PointerDispatch pointers;
    private bool hostFocus = true;
    private bool covered;
    private bool disposed;
    private double fixedAccumulator;
    private bool ownsLog;

    public Application(ApplicationOptions? options = null)
    {
        options ??= new ApplicationOptions();
        if (options.Log is null)
        {
            ownsLog = true;
        }
        Log = options.Log ?? new Log();
        WallClock = options.WallClock ?? new SystemWallClock();
        Preferences = options.Preferences ?? new PreferenceStore(null, Log);
        Device = options.Device ?? new DeviceServices(Log, new DeviceOptions { Offline = true });
        MainThread = new MainThreadQueue(Log);
        Gui = new ImmediateGui(Screen);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time, ReportFault);
        DelayedCalls = new DelayedCallScheduler(Time, Log, ReportFault);
        Scenes = new SceneManager(this);
        pointers = new PointerDispatch(this);
    }

    public GameClock Time { get; } = new();

    public IWallClock WallClock { get; }

    public InputDevices Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Log Log { get; }

    public PreferenceStore Preferences { get; }

    public DeviceServices Device { get; }

    public MainThreadQueue MainThread { get; }

    public ImmediateGui Gui { get; }

    public Gizmos Gizmos { get; } = new();

    public SceneManager Scenes { get; }

    public ComponentRegistry Registry { get; } = new();

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Services the host adds (outside services' stand-ins); filled before the first scene.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>What services draw over the scenes, last registered on top.</summary>
    public List<IScreenOverlay> Overlays { get; } = new();

    /// <summary>
    /// Called in order at the start of every frame, right after the clock advances and before focus
    /// changes, input and the main-thread queue: services that keep their own time tick here, so what
    /// they post is drained in the same frame.
    /// </summary>
    public List<Action> FrameStarting { get; } = new();

    /// <summary>False only while the debug view edits designer values outside play.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>The host's focus, lost too while an overlay covers the application.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the scenes stood still this frame because an overlay covers the application.</summary>
    public bool IsCovered => covered;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Reports the host's focus; a change reaches components at the start of the next frame.</summary>
    public void ReportFocus(bool hasFocus) => focusChanges.Add(hasFocus);

    /// <summary>The interactable button a pointer press at the point would press now, or null.</summary>
    public UIButton? ButtonAt(Vector2 point) => pointers.TopmostButtonAt(point);

    /// <summary>Runs a whole frame without drawing (headless hosts and tests).</summary>
    public void RunFrame(double unscaledDeltaSeconds)
    {
        BeginFrame(unscaledDeltaSeconds);
        GuiPass();
        EndFrame();
    }

    /// <summary>Runs the frame up to and including the rig constraints; the host draws next.</summary>
    public void BeginFrame(double unscaledDeltaSeconds)
    {
        covered = AnyOverlayCovers();
        Time.Advance(unscaledDeltaSeconds, covered);
        for (int i = 0; i < FrameStarting.Count; i++)
        {
            FrameStarting[i]();
        }
        for (int i = 0; i < focusChanges.Count; i++)
        {
            hostFocus = focusChanges[i];
            DeliverFocus();
        }
        focusChanges.Clear();
        // Covering that began or ended since the last frame, with no host report in between.
        DeliverFocus();
        Input.Sample();
        if (!covered)
        {
            // A press on a scene's first frame must find its components started (a button's
            // action reads what Start looked up).
            Lifecycle.StartPass();
        }
        pointers.Run(covered);
        MainThread.Drain();
        if (covered)
        {
            return;
        }
        Lifecycle.StartPass();
        Lifecycle.Pass(ComponentHooks.Update);
        Routines.ResumePass();
        DelayedCalls.RunDue();
        RunFixedSteps();
        float dt = Time.DeltaTime;
        ForEachSystem(static (s, d) => s.AnimationPass(d), dt);
        Lifecycle.Pass(ComponentHooks.LateUpdate);
        ForEachSystem(static (s, d) => s.ConstraintPass(d), dt);
    }

    public void GuiPass()
    {
        Gui.BeginPass();
        Lifecycle.Pass(ComponentHooks.OnGui);
    }

    public void EndFrame()
    {
        ProcessDestroyed();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Marks an object (with its children) or a component absent at once; unhooked at frame end.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (target is Transform transform)
        {
            target = transform.GameObject;
        }
        MarkDestroyed(target);
    }

    internal void MarkDestroyed(EngineObject target)
    {
        if (target.destroyed)
        {
            return;
        }
        target.destroyed = true;
        destroyQueue.Add(target);
        if (target is GameObject obj)
        {
            foreach (var child in obj.Transform.ChildList)
            {
                MarkDestroyed(child.GameObject);
            }
        }
    }

    internal void ProcessDestroyed()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        // Destroy calls from OnDestroy join the queue and are handled in the same sweep.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject obj:
                    foreach (var c in obj.Components)
                    {
                        Lifecycle.Retire(c);
                    }
                    break;
                case Component c:
                    Lifecycle.Retire(c);
                    break;
            }
        }
        foreach (var target in destroyQueue)
        {
            switch (target)
            {
                case GameObject obj:
                    obj.Transform.DetachFromParent();
                    obj.Scene.ObjectList.Remove(obj);
                    break;
                case Component c when c.GameObject is var owner && !owner.IsDestroyed:
                    owner.RemoveDestroyedComponents();
                    break;
            }
        }
        destroyQueue.Clear();
        Lifecycle.CompactDestroyed();
    }

    private bool AnyOverlayCovers()
    {
        for (int i = 0; i < Overlays.Count; i++)
        {
            if (Overlays[i].CoversApplication)
            {
                return true;
            }
        }
        return false;
    }

    // Components hear only changes of the focus they see: the host's, less any covering.
    private void DeliverFocus()
    {
        bool focus = hostFocus && !covered;
        if (focus != HasFocus)
        {
            HasFocus = focus;
            Lifecycle.FocusPass(focus);
        }
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }
        fixedAccumulator += Time.DeltaTime;
        // Count whole steps as integers; a long frame runs at most a few.
        int due = (int)Math.Floor((fixedAccumulator + 1e-9) / step);
        int steps = Math.Min(due, 8);
        fixedAccumulator -= due * (double)step;
        for (int i = 0; i < steps; i++)
        {
            Lifecycle.Pass(ComponentHooks.FixedUpdate);
            ForEachSystem(static (s, d) => s.FixedStep(d), step);
        }
    }

    private void ForEachSystem(Action<ISceneSystem, float> call, float dt)
    {
        var systems = Scenes.Active.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            call(systems[i], dt);
        }
        systems = Scenes.Persistent.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            call(systems[i], dt);
        }
    }

    private void ReportFault(Component c, Exception e) => Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Destroys every object of the active and persistent scenes (OnDisable, then OnDestroy), so
    /// that statics pointing at them read as absent, then releases the scene systems and the log.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var scene in (ReadOnlySpan<Scene>)[Scenes.Active, Scenes.Persistent])
        {
            foreach (var obj in scene.ObjectList)
            {
                MarkDestroyed(obj);
            }
        }
        ProcessDestroyed();
        Scenes.Active.DisposeSystems();
        Scenes.Persistent.DisposeSystems();
        if (ownsLog)
        {
            Log.Dispose();
            ownsLog = false;
        }
    }
}
