using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image: the slow, context-free half of
/// loading a font, so it can run on a worker while the window opens. <see cref="Upload"/> makes
/// the texture on the window's thread; the font then owns the glyphs and rectangles.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Room around each glyph, so that filtered edges never bleed into a neighbour.
    private const int Padding = 4;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private readonly int baseSize;
    private Image image;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, Image image)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.baseSize = baseSize;
        this.image = image;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="baseSize"/>, or null when the file gives none.</summary>
    public static FontAtlas? Rasterise(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, baseSize, c, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
            return new FontAtlas(glyphs, recs, codepoints.Length, baseSize, image);
        }
    }

    /// <summary>Makes the font's texture (needs the window's GL context) and hands the font over.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        image = default;
        return font;
    }
}
