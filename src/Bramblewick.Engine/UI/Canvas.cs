using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.UI;

/// <summary>
/// Root of retained-mode UI. Elements below it are laid out in reference pixels and scaled to the
/// screen by the smaller of the width and height ratios; drawn in hierarchy order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>Canvases draw in ascending order.</summary>
    public int SortOrder { get; set; }

    public float ScaleFor(ScreenInfo screen) => MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable() => App.Registry.Remove(this);
}
