using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.First;

/// <summary>
/// The loading screen's motion: a bar that fills over the wait before the menu, three dots that hop
/// in turn, and tips that take turns. Counts scaled time from its enabling, as the switch to the menu
/// does, so a paused clock holds both alike.
/// </summary>
internal sealed class LoadingProgress : Component
{
    private const float DotHop = 14f;
    private const float TipSeconds = 3.5f;

    private float elapsed;

    public UIImage Fill { get; set; } = null!;

    public float TrackWidth { get; set; } = 560f;

    /// <summary>Seconds until the bar is full.</summary>
    public float Duration { get; set; } = 7f;

    public UIImage[] Dots { get; set; } = [];

    public UIText? Tip { get; set; }

    public string[] Tips { get; set; } = [];

    public float Progress => Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Fill.IsAlive())
        {
            // Eased out, so the bar starts brisk and settles as it fills; never thinner than round.
            float p = 1f - ((1f - Progress) * (1f - Progress));
            float height = Fill.Size.Y;
            Fill.Size = new Vector2(MathF.Max(height, TrackWidth * p), height);
        }
        for (int i = 0; i < Dots.Length; i++)
        {
            float phase = (elapsed * 2.4f) - (i * 0.22f);
            float hop = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
            Dots[i].Offset = Dots[i].Offset with { Y = -hop * DotHop };
        }
        if (Tip.IsAlive() && Tips.Length > 0)
        {
            Tip.Text = Tips[(int)(elapsed / TipSeconds) % Tips.Length];
        }
    }
}
