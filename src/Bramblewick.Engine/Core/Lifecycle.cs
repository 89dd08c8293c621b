/*
 * Drives components through waking, enabling, starting, per-frame calls and retirement. Adding,
 * activating or enabling a component leads to Wake, which during a build is held back until the
 * outermost EndBuild. The flags awoken, enableDelivered and started on each component record what
 * it has received, and the passes consult them to choose whom to call. StartPass has to run before
 * Pass can reach a new component, because Pass skips those not yet started.
 */
namespace Bramblewick.Engine.Core;

/// <summary>
/// Delivers the lifecycle calls of every component in creation order and runs the per-frame passes.
/// A faulty component's exception is logged and the pass goes on with the next component.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Application app;
    /// <summary>
    /// Holds only components with at least one hook, in the order they were added; the passes walk
    /// this list.
    /// </summary>
    private readonly List<Component> behaviours = new();
    private readonly List<Component> pendingWake = new();
    private int buildDepth;

    // Set when a component not yet started is enabled: the frame runs its start pass twice, and
    // most frames have nothing to start.
    private bool startsPending;

    public Lifecycle(Application app) => this.app = app;

    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        // Builds may nest: at depth 2 the inner call drops to 1 and returns, and only the outer
        // call reaches 0 and wakes the components.
        if (--buildDepth > 0)
        {
            return;
        }
        // Wake in creation order once all designer values and references are in place.
        for (int i = 0; i < pendingWake.Count; i++)
        {
            var c = pendingWake[i];
            // A component skipped here because its object is inactive is not queued again;
            // OnObjectActivated wakes it later.
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
        pendingWake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        c.hooks = c is Transform ? ComponentHooks.None : ComponentHookTable.Of(c.GetType());
        if (c.hooks != ComponentHooks.None)
        {
            behaviours.Add(c);
        }
        // Pending components include those without hooks, since they still receive Awake and
        // OnEnable.
        if (IsBuilding)
        {
            pendingWake.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    public void OnObjectActivated(GameObject obj)
    {
        if (IsBuilding)
        {
            return;
        }
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                Wake(list[i]);
            }
        }
    }

    public void OnObjectDeactivated(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            app.Routines.StopAll(c);
            if (c.enableDelivered)
            {
                // Cleared before the call, so deactivating or disabling again from inside
                // OnDisable cannot deliver it twice.
                c.enableDelivered = false;
                Call(c, static x => x.OnDisable());
            }
        }
    }

    public void OnEnabledChanged(Component c)
    {
        if (IsBuilding || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled)
        {
            // Enabling under an inactive object does nothing yet; activation wakes the component
            // later.
            if (c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }
        else if (c.enableDelivered)
        {
            c.enableDelivered = false;
            Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>
    /// Can be called repeatedly: Awake runs once, even for a disabled component, and OnEnable once
    /// per enabled period.
    /// </summary>
    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
        }
        // Checked after Awake, which may itself have disabled, destroyed or deactivated the
        // component.
        if (c.Enabled && !c.enableDelivered && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            c.enableDelivered = true;
            startsPending |= !c.started;
            Call(c, static x => x.OnEnable());
        }
    }

    public void FocusPass(bool hasFocus)
    {
        // Unlike Pass, this also reaches enabled components that have not started.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var c = behaviours[i];
            if (c.enableDelivered && !c.IsDestroyed && Has(c, ComponentHooks.Focus))
            {
                try
                {
                    c.OnApplicationFocus(hasFocus);
                }
                catch (Exception e)
                {
                    Report(c, e);
                }
            }
        }
    }

    public void StartPass()
    {
        if (!startsPending)
        {
            return;
        }
        // Components enabled by a Start below set it again and start in the next pass.
        startsPending = false;
        // The count is fixed up front. With 3 entries, a component appended by a Start lands at
        // index 3 and waits, while one already at index 2 and enabled by index 0 still starts in
        // this pass.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var c = behaviours[i];
            if (!c.started && c.enableDelivered && !c.IsDestroyed)
            {
                // Set even without a Start override, because Pass requires it, and set before the
                // call, so a Start that throws is not retried.
                c.started = true;
                if (Has(c, ComponentHooks.Start))
                {
                    Call(c, static x => x.Start());
                }
            }
        }
    }

    public void Pass(ComponentHooks hook)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var c = behaviours[i];
            if (!c.started || !c.enableDelivered || c.IsDestroyed || !Has(c, hook))
            {
                continue;
            }
            try
            {
                // Expects a single flag out of these four; other values call nothing.
                switch (hook)
                {
                    case ComponentHooks.Update:
                        c.Update();
                        break;
                    case ComponentHooks.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    case ComponentHooks.LateUpdate:
                        c.LateUpdate();
                        break;
                    case ComponentHooks.OnGui:
                        c.OnGUI();
                        break;
                }
            }
            catch (Exception e)
            {
                Report(c, e);
            }
        }
    }

    /// <summary>Unhooks a destroyed component: OnDisable if it was enabled, then OnDestroy if it woke.</summary>
    public void Retire(Component c)
    {
        app.Routines.StopAll(c);
        app.DelayedCalls.Cancel(c, null);
        if (c.enableDelivered)
        {
            c.enableDelivered = false;
            Call(c, static x => x.OnDisable());
        }
        // The awoken flag stays set, so retire a component only once or OnDestroy is delivered
        // again.
        if (c.awoken)
        {
            Call(c, static x => x.OnDestroy());
        }
    }

    /// <summary>
    /// Must not run inside a pass: the passes index up to a count taken beforehand, and a shrunken
    /// list would put them out of range.
    /// </summary>
    public void CompactDestroyed()
    {
        behaviours.RemoveAll(static c => c.IsDestroyed);
        pendingWake.RemoveAll(static c => c.IsDestroyed);
    }

    private static bool Has(Component c, ComponentHooks hook) => (c.hooks & hook) != 0;

    private void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    private void Report(Component c, Exception e) => app.Log.Error($"{c}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
