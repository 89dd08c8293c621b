/*
 * Follows the fonts from file to atlas. TextPainter.Faces names pairs of file and size, FontAtlas
 * rasterises one pair, and FontPreload starts a folder's faces ahead of time and hands each one
 * out on request. A font that cannot be used, or a face with nothing waiting, gives null instead
 * of an exception.
 */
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

    [Fact]
    public void The_preloaded_faces_are_both_fonts_at_both_sizes()
    {
        var faces = TextPainter.Faces("f").ToList();

        // Four distinct pairs made from only two files and two sizes leave no combination out.
        Assert.Equal(4, faces.Distinct().Count());
        Assert.Equal(2, faces.Select(f => f.File).Distinct().Count());
        Assert.Equal(2, faces.Select(f => f.Size).Distinct().Count());
    }

    [Fact]
    public async Task Faces_started_on_another_thread_are_each_handed_over_once()
    {
        // A folder of its own: the preload is one per process, and other tests may start the shipped one.
        using var folder = new TempFolder();
        string shipped = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        foreach (string font in Directory.EnumerateFiles(shipped, "*.ttf"))
        {
            File.Copy(font, Path.Combine(folder.Path, Path.GetFileName(font)));
        }
        var faces = TextPainter.Faces(folder.Path).ToList();

        await Task.Run(() => FontPreload.Start(folder.Path));
        // A repeated start must not prepare the faces again, or the second round of Take calls
        // below would find atlases instead of null.
        FontPreload.Start(folder.Path);

        Assert.All(faces, f => Assert.NotNull(FontPreload.Take(f.File, f.Size)));
        Assert.All(faces, f => Assert.Null(FontPreload.Take(f.File, f.Size)));
        Assert.Null(FontPreload.Take(faces[0].File, faces[0].Size + 1));
    }

    [Theory]
    [InlineData(' ', true)]
    [InlineData('~', true)]
    [InlineData('\u00e9', true)]
    [InlineData('\u00ff', true)]
    [InlineData('\u2026', true)]
    [InlineData('\n', false)]
    [InlineData('\u007f', false)]
    public void The_fonts_carry_printable_latin_text_and_no_control_characters(char c, bool carried)
    {
        // The cases sit at the edges: space and tilde end printable ASCII, U+007F lies just past
        // it, and U+00FF ends Latin-1. The ellipsis is outside that range and has to be included
        // separately.
        Assert.Equal(carried, TextPainter.Codepoints.Contains(c));
    }

    [Theory]
    [InlineData("not a font at all")]
    [InlineData("")]
    public void A_damaged_or_missing_font_file_gives_no_atlas(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "broken.ttf");
        // Empty content writes no file, which makes that row the missing-file case.
        if (content.Length > 0)
        {
            File.WriteAllText(path, content);
        }

        Assert.Null(FontAtlas.Rasterise(path, 40, TextPainter.Codepoints));
    }
}
