using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Which mesh renderers have stood still (same transform, mesh, colour and shadow casting) for
/// <see cref="SettleFrames"/> drawn frames: the scenery, whose sun shadow can be drawn once and
/// kept. <see cref="Generation"/> moves on whenever that set changes (one settles, moves again,
/// or goes away), which tells the renderer to draw the kept map again.
/// </summary>
internal sealed class SettledRenderers
{
    public const int SettleFrames = 30;
    private const int SweepEvery = 120;
    private readonly Dictionary<MeshRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();
    private int frame;
    private int settledCount;

    public int Generation { get; private set; }

    /// <summary>Call once a drawn frame with every registered renderer.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        frame++;
        bool changed = false;
        int settled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }
            var now = new State { Transform = r.Transform.Version, Mesh = r.Mesh, Shadow = r.ShadowMesh, Color = r.Color, MeshVersion = r.Mesh?.Version ?? 0, Casts = r.CastShadows && r.Color.A >= 0.5f, Since = frame, Seen = frame };
            if (states.TryGetValue(r, out var was) && was.Transform == now.Transform && ReferenceEquals(was.Mesh, now.Mesh) && ReferenceEquals(was.Shadow, now.Shadow) && was.Color == now.Color && was.MeshVersion == now.MeshVersion && was.Casts == now.Casts)
            {
                now.Since = was.Since;
                changed |= frame - now.Since == SettleFrames;
            }
            else
            {
                changed |= IsSettled(was);
            }
            states[r] = now;
            if (IsSettled(now))
            {
                settled++;
            }
        }
        if (changed || settled != settledCount)
        {
            Generation++;
        }
        settledCount = settled;
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>True for a renderer seen this frame that has stood still long enough.</summary>
    public bool IsSettled(MeshRenderer renderer) => states.TryGetValue(renderer, out var s) && s.Seen == frame && IsSettled(s);

    private bool IsSettled(State s) => s.Seen > 0 && frame - s.Since >= SettleFrames;

    // Renderers of a scene that has gone must not be kept alive here.
    private void Sweep()
    {
        gone.Clear();
        foreach (var (r, s) in states)
        {
            if (s.Seen != frame)
            {
                gone.Add(r);
            }
        }
        foreach (var r in gone)
        {
            states.Remove(r);
        }
    }

    private struct State
    {
        public int Transform;
        public Mesh? Mesh;
        public Mesh? Shadow;
        public Color Color;
        public int MeshVersion;
        public bool Casts;
        public int Since;
        public int Seen;
    }
}
