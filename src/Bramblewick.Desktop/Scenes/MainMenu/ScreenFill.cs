using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.MainMenu;

/// <summary>
/// Keeps a picture covering the whole window at its own aspect ratio, whatever the window's shape:
/// the canvas scales by the smaller ratio, so a plain reference-sized image would leave bars.
/// </summary>
internal sealed class ScreenFill : Component
{
    public float Aspect { get; set; } = 16f / 9f;

    protected override void Update()
    {
        var image = GetComponent<UIImage>();
        var canvas = GetComponentInParent<Canvas>();
        if (image is null || canvas is null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        float scale = canvas.ScaleFor(Screen);
        float width = MathF.Max(Screen.Width / scale, Screen.Height / scale * Aspect);
        image.Size = new Vector2(MathF.Ceiling(width), MathF.Ceiling(width / Aspect));
    }
}
