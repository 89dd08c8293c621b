/*
 * Draws the panels and then the texts straight from the record's arrays, up to their counts, with
 * no layout of its own. TextDraw.Font indexes the given fonts, so they must be in BareRenderer's
 * slot order.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>A recorded frame's canvas (panels, then texts with their outlines) in plain raylib calls.</summary>
internal static unsafe class CanvasReplay
{
    public static void Draw(FrameRecord f, Font[] fonts)
    {
        for (int i = 0; i < f.PanelCount; i++)
        {
            ref readonly var p = ref f.Panels[i];
            Raylib.DrawRectangleRounded(p.Rect, p.Roundness, 12, p.Color);
        }
        for (int i = 0; i < f.TextCount; i++)
        {
            ref readonly var t = ref f.Texts[i];
            // DrawTextEx reads up to a zero byte, which the recorder appends to each text.
            fixed (byte* text = t.Utf8)
            {
                var font = fonts[t.Font];
                if (t.Outline)
                {
                    // Size 40 gives an offset of 2 and size 10 the minimum of 1. Eight shaded
                    // copies ring the text, and a ninth, twice as far down, weights the lower
                    // edge.
                    float o = MathF.Max(1f, MathF.Round(t.Size / 20f));
                    var shade = new Color((byte)20, (byte)24, (byte)40, (byte)(t.Color.A * 90 / 255));
                    for (int k = 0; k < 8; k++)
                    {
                        float a = MathF.PI / 4f * k;
                        Raylib.DrawTextEx(font, (sbyte*)text, t.Position + new Vector2(MathF.Round(MathF.Cos(a) * o), MathF.Round(MathF.Sin(a) * o)), t.Size, 0f, shade);
                    }
                    Raylib.DrawTextEx(font, (sbyte*)text, t.Position + new Vector2(0f, o * 2f), t.Size, 0f, shade);
                }
                Raylib.DrawTextEx(font, (sbyte*)text, t.Position, t.Size, 0f, t.Color);
            }
        }
    }
}
