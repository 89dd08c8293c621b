/*
 * Paints the elements CanvasOrder collects, in list order, so a later one covers an earlier one
 * where they overlap. Each rectangle is computed from app.Screen during the draw, so a resized
 * window shows in the next one. Images end in a raylib call here, while texts are handed to the
 * TextPainter.
 */
using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.UI;
using Raylib_cs;
using Rect = Bramblewick.Engine.Mathematics.Rect;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws the canvases' images and texts in <see cref="CanvasOrder"/>: images as their sprite or as
/// rounded rectangles in their colour, texts in the element's rectangle, vertically centred.
/// </summary>
internal sealed class CanvasRenderer(TextPainter text, SpriteCache sprites)
{
    private readonly CanvasOrder order = new();

    public void Draw(Application app)
    {
        var elements = order.Collect(app);
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case UIImage image:
                    DrawImage(app, image);
                    break;
                case UIText label:
                    DrawText(app, label);
                    break;
            }
        }
    }

    private void DrawImage(Application app, UIImage image)
    {
        if (image.Color.A <= 0f)
        {
            return;
        }
        var r = image.ScreenRect(app.Screen);
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // A sprite the cache cannot supply falls through to the plain shapes below, so the image
        // still shows as a coloured rectangle.
        if (image.Sprite is { } sprite && sprites.TryGet(sprite.Name, out var texture))
        {
            // The whole texture is stretched over the element, whatever its proportions, and
            // tinted by the image's colour.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, RaylibSpace.Color(image.Color));
            return;
        }
        if (image.Roundness <= 0f)
        {
            Raylib.DrawRectangleRec(rect, RaylibSpace.Color(image.Color));
            return;
        }
        Raylib.DrawRectangleRounded(rect, Math.Clamp(image.Roundness, 0f, 1f), 12, RaylibSpace.Color(image.Color));
    }

    private void DrawText(Application app, UIText label)
    {
        Rect r = label.ScreenRect(app.Screen);
        float size = label.FontSize * label.DrawScale(app.Screen);
        // Horizontal anchor as a fraction: 0 for left, 1 for right, 0.5 for anything else.
        float h = label.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        text.Draw(label.Text, r, size, label.Bold, new Vector2(h, 0.5f), label.Color, label.Outline ? TextEffect.Outline : TextEffect.None);
    }
}
