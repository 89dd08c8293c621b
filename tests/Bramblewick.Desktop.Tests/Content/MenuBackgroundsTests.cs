/*
 * Checks the painted menu backgrounds as raw RGBA bytes, four per pixel. One test fetches each
 * named picture and compares their average colours pair by pair through Mean; the other paints one
 * time of day twice at a small size and tries names that must be refused.
 */
using Bramblewick.Desktop.Content.Backgrounds;

namespace Bramblewick.Desktop.Tests.Content;

public sealed class MenuBackgroundsTests
{
    [Fact]
    public void The_four_times_of_day_are_opaque_full_size_and_clearly_different_pictures()
    {
        // A failed lookup becomes null here and is reported by the NotNull check in the loop.
        var pictures = MenuBackgrounds.Names.Select(n => MenuBackgrounds.TryGet(n, out var p) ? p : null).ToArray();
        Assert.Equal(4, pictures.Length);
        var means = new List<(double R, double G, double B)>();
        foreach (var picture in pictures)
        {
            Assert.NotNull(picture);
            Assert.Equal(MenuBackgrounds.Width * MenuBackgrounds.Height * 4, picture.Rgba.Length);
            // Byte 3 of each pixel is alpha, so this looks for any pixel that is not fully opaque.
            Assert.DoesNotContain(Enumerable.Range(0, picture.Rgba.Length / 4), i => picture.Rgba[(i * 4) + 3] != 255);
            means.Add(Mean(picture));
        }
        for (int a = 0; a < means.Count; a++)
        {
            for (int b = a + 1; b < means.Count; b++)
            {
                // Sums the gaps of the three channel means, each from 0 to 255; gaps of 3, 3 and 3
                // give 9 and just pass the limit of 8.
                double d = Math.Abs(means[a].R - means[b].R) + Math.Abs(means[a].G - means[b].G) + Math.Abs(means[a].B - means[b].B);
                Assert.True(d > 8, $"{a} and {b} differ by only {d:F1}");
            }
        }
    }

    [Fact]
    public void Painting_is_repeatable_and_other_names_are_not_backgrounds()
    {
        var time = MenuBackgrounds.Times[1];
        Assert.Equal(MeadowPainter.Paint(time, 64, 36).Rgba, MeadowPainter.Paint(time, 64, 36).Rgba);
        Assert.False(MenuBackgrounds.TryGet("menu-Noon", out _));
        Assert.False(MenuBackgrounds.TryGet("", out _));
    }

    private static (double, double, double) Mean(Picture p)
    {
        double r = 0, g = 0, b = 0;
        int n = p.Rgba.Length / 4;
        for (int i = 0; i < n; i++)
        {
            r += p.Rgba[i * 4];
            g += p.Rgba[(i * 4) + 1];
            b += p.Rgba[(i * 4) + 2];
        }
        return (r / n, g / n, b / n);
    }
}
