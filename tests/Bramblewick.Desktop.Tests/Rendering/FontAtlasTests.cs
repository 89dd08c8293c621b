using Bramblewick.Desktop.Rendering;
using Bramblewick.Desktop.Tests.Support;

namespace Bramblewick.Desktop.Tests.Rendering;

public class FontAtlasTests
{
    [Fact]
    public void The_shipped_fonts_rasterise_without_a_window()
    {
        // The fonts are rasterised on workers before the window exists: this must need no GL context.
        foreach (var (file, size) in TextPainter.Faces(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts")))
        {
            Assert.NotNull(FontAtlas.Rasterise(file, size, TextPainter.Codepoints));
        }
    }

    [Theory]
    [InlineData("not a font at all")]
    [InlineData("")]
    public void A_damaged_or_missing_font_file_gives_no_atlas(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "broken.ttf");
        if (content.Length > 0)
        {
            File.WriteAllText(path, content);
        }

        Assert.Null(FontAtlas.Rasterise(path, 40, TextPainter.Codepoints));
    }
}
