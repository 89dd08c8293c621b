using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws text in the shipped DejaVu Sans (regular and bold), each loaded at a small and a large base
/// size with bilinear filtering so text is crisp from captions to titles. A missing font file
/// falls back to raylib's built-in font with a warning.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int SmallBase = 40;
    private const int LargeBase = 112;
    private readonly Utf8Cache utf8 = new();
    private readonly Font[] fonts = new Font[4];
    private readonly bool[] owned = new bool[4];
    private readonly bool[] loaded = new bool[4];
    private readonly string fontFolder;
    private readonly Action<string> warn;

    public TextPainter(string fontFolder, Action<string> warn)
    {
        this.fontFolder = fontFolder;
        this.warn = warn;
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = Pick(size, bold);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = utf8.Get(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
        }
    }

    /// <summary>
    /// Draws text inside a rectangle; <paramref name="align"/> is the horizontal and vertical place
    /// of the text in it, 0 (left/top) to 1 (right/bottom).
    /// </summary>
    public void Draw(string text, Rect rect, float size, bool bold, Vector2 align, Engine.Mathematics.Color color, TextEffect effect)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A <= 0f)
        {
            return;
        }
        var font = Pick(size, bold);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = utf8.Get(text))
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(font, s, size, 0f);
            var at = new Vector2(
                MathF.Round(rect.X + ((rect.Width - measured.X) * align.X)),
                MathF.Round(rect.Y + ((rect.Height - measured.Y) * align.Y)));
            if (effect != TextEffect.None)
            {
                float o = MathF.Max(1f, MathF.Round(size / 20f));
                var shade = new RlColor((byte)20, (byte)24, (byte)40, (byte)(color.A * 90f));
                if (effect == TextEffect.Outline)
                {
                    for (int i = 0; i < 8; i++)
                    {
                        float a = MathF.PI / 4f * i;
                        Raylib.DrawTextEx(font, s, at + new Vector2(MathF.Round(MathF.Cos(a) * o), MathF.Round(MathF.Sin(a) * o)), size, 0f, shade);
                    }
                }
                Raylib.DrawTextEx(font, s, at + new Vector2(0f, o * 2f), size, 0f, shade);
            }
            Raylib.DrawTextEx(font, s, at, size, 0f, RaylibSpace.Color(color));
        }
    }

    // Lines of several-line texts sit 1.2 sizes apart, as the GUI's layout assumes.
    private static int LineGap(float size) => (int)MathF.Round(size * 0.2f);

    // Fonts load on first use: rasterising all four at start-up delays the first frame.
    private Font Pick(float size, bool bold)
    {
        int slot = (bold ? 2 : 0) + (size > SmallBase * 1.1f ? 1 : 0);
        if (!loaded[slot])
        {
            loaded[slot] = true;
            var (file, baseSize) = Face(fontFolder, slot);
            Load(slot, file, baseSize, warn);
        }
        return fonts[slot];
    }

    // Slots: regular small, regular large, bold small, bold large.
    private static (string File, int Size) Face(string folder, int slot) =>
        (Path.Combine(folder, slot >= 2 ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), slot % 2 == 0 ? SmallBase : LargeBase);

    /// <summary>Every font file and base size text is drawn in, for <see cref="FontPreload"/>.</summary>
    public static IEnumerable<(string File, int Size)> Faces(string folder)
    {
        for (int slot = 0; slot < 4; slot++)
        {
            yield return Face(folder, slot);
        }
    }

    private void Load(int slot, string path, int baseSize, Action<string> warn)
    {
        if (File.Exists(path) && (FontPreload.Take(path, baseSize) ?? FontAtlas.Rasterise(path, baseSize, Codepoints)) is { } atlas)
        {
            var font = atlas.Upload();
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                fonts[slot] = font;
                owned[slot] = true;
                return;
            }
            Raylib.UnloadFont(font);
        }
        warn($"Font '{path}' could not be loaded; using the built-in font.");
        fonts[slot] = Raylib.GetFontDefault();
    }

    /// <summary>The characters the fonts carry.</summary>
    public static readonly int[] Codepoints = MakeCodepoints();

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6]);
        return [.. list];
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (owned[i])
            {
                Raylib.UnloadFont(fonts[i]);
                owned[i] = false;
            }
        }
    }
}
