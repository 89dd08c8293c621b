using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Solves a character's rigs once per frame after the late steps (after the animation pose and
/// the scripts that move IK targets), in the order of <see cref="Rigs"/> and, within a rig, in
/// hierarchy order. Disabling it leaves the bones as they are (a ragdoll takes them over);
/// re-enabling starts from whatever pose it finds. An empty list takes every rig below this object.
/// </summary>
public sealed class RigBuilder : Component
{
    private bool built;

    public List<Rig> Rigs { get; } = new();

    protected internal override void OnEnable()
    {
        GameObject.Scene.GetSystem<RigSystem>().Add(this);
        ForEachConstraint(static c => c.ForgetPose());
    }

    protected internal override void OnDisable() => GameObject.Scene.GetSystem<RigSystem>().Remove(this);

    /// <summary>Gathers the rigs' constraints again (after constraints were added or removed).</summary>
    public void Build()
    {
        if (Rigs.Count == 0 && !IsDestroyed)
        {
            GameObject.GetComponentsInChildren(Rigs, includeInactive: true);
        }
        foreach (var rig in Rigs)
        {
            if (rig.IsAlive())
            {
                rig.Gather(true);
            }
        }
        built = true;
    }

    /// <summary>Solves every rig now; the engine calls this in the constraint pass.</summary>
    public void Evaluate()
    {
        if (!built)
        {
            Build();
        }
        for (int r = 0; r < Rigs.Count; r++)
        {
            var rig = Rigs[r];
            if (!rig.IsAlive())
            {
                continue;
            }
            var list = rig.Constraints;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsAlive())
                {
                    list[i].RestoreSourcePose();
                }
            }
        }
        for (int r = 0; r < Rigs.Count; r++)
        {
            var rig = Rigs[r];
            if (!rig.IsAlive())
            {
                continue;
            }
            float rigWeight = rig.IsActiveAndEnabled ? rig.Weight : 0f;
            var list = rig.Constraints;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsAlive())
                {
                    continue;
                }
                c.CaptureSourcePose();
                float w = c.IsActiveAndEnabled ? rigWeight * c.Weight : 0f;
                if (w > 0f)
                {
                    c.Solve(w);
                }
                c.CommitPose();
            }
        }
    }

    private void ForEachConstraint(Action<RigConstraint> action)
    {
        foreach (var rig in Rigs)
        {
            if (!rig.IsAlive())
            {
                continue;
            }
            // Indexed: enumerating the list through its interface would allocate on every re-enable.
            var constraints = rig.Constraints;
            for (int i = 0; i < constraints.Count; i++)
            {
                action(constraints[i]);
            }
        }
    }
}
