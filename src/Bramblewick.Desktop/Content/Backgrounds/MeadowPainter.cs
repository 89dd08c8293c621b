using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Content.Backgrounds;

/// <summary>
/// Paints the menu's meadow under a sky: a gradient with the sun and its glow, soft clouds, three
/// rolling hill bands with round trees on the middle one, and flowers in the near grass. The hills
/// and trees are the same at every time of day, so a change of picture reads as time passing.
/// Deterministic: the same time and size give the same bytes.
/// </summary>
internal static class MeadowPainter
{
    private static readonly Color[] Petals =
    [
        Color.FromBytes(255, 120, 150), Color.FromBytes(255, 230, 90), Color.FromBytes(250, 250, 255), Color.FromBytes(170, 140, 255),
    ];

    // Clouds as clusters of round puffs: centre (0..1 of the picture), radius and flat base (of the height).
    private static readonly (Vector2 Centre, float Radius, float Floor)[] Puffs = Clouds();

    // Trees on the middle hill: position across, crown radius (of the height).
    private static readonly (float U, float Radius)[] Trees =
    [
        (0.08f, 0.050f), (0.13f, 0.036f), (0.31f, 0.042f), (0.64f, 0.038f), (0.70f, 0.054f), (0.76f, 0.034f), (0.93f, 0.046f),
    ];

    // No puff reaches below this line, so the cloud pass skips the rest of the picture.
    private const float CloudBottom = 0.42f;

    public static Picture Paint(SkyTime time, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var far = new float[width];
        var mid = new float[width];
        var near = new float[width];
        float aspect = width / (float)height;
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width;
            far[x] = 0.56f + (0.035f * MathF.Sin((u * 5.1f) + 0.6f)) + (0.018f * MathF.Sin((u * 13.3f) + 2.1f));
            mid[x] = 0.66f + (0.04f * MathF.Sin((u * 3.7f) + 2.4f)) + (0.012f * MathF.Sin((u * 11.0f) + 0.3f));
            near[x] = 0.80f + (0.03f * MathF.Sin((u * 2.6f) + 4.0f)) + (0.01f * MathF.Sin((u * 9.0f) + 1.0f));
        }
        float px = 1f / height;
        float treeTop = mid.Min() - 0.2f;
        float treeBottom = mid.Max() + 0.02f;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)height;
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width;
                var p = new Vector2(u * aspect, v);
                Color c = SkyAt(time, p, aspect, x, y);
                if (v < CloudBottom)
                {
                    c = Cloud(time, c, p, aspect, px);
                }
                c = Band(c, time.FarHill, Color.Lerp(time.FarHill, time.Rim, 0.25f), far[x], v, px);
                if (v > treeTop && v < treeBottom)
                {
                    c = TreesAt(time, c, p, aspect, mid, width, px);
                }
                c = Band(c, time.MidHill, Color.Lerp(time.MidHill, time.Rim, 0.3f), mid[x], v, px);
                c = Band(c, Shade(time.Meadow, v, near[x]), Color.Lerp(time.Meadow, time.Rim, 0.3f), near[x], v, px);
                if (v > near[x] + 0.02f)
                {
                    c = Flower(c, x, y, v, near[x]);
                }
                c = Vignette(c, u, v);
                Write(rgba, ((y * width) + x) * 4, c);
            }
        }
        return new Picture(width, height, rgba);
    }

    private static Color SkyAt(SkyTime time, Vector2 p, float aspect, int x, int y)
    {
        float t = MathF.Pow(Math.Clamp(p.Y / 0.62f, 0f, 1f), 1.4f);
        var c = Color.Lerp(time.SkyTop, time.SkyHorizon, t);
        if (time.Stars > 0f && p.Y < 0.5f && Hash(x, y) > 0.9985f)
        {
            float twinkle = Hash(y, x);
            c = Color.Lerp(c, Color.White, time.Stars * (0.4f + (0.6f * twinkle)) * (1f - (p.Y * 2f)));
        }
        var sun = new Vector2(time.Sun.X * aspect, time.Sun.Y);
        float d = Vector2.Distance(p, sun);
        float glow = MathF.Exp(-(d * d) / (time.SunRadius * time.SunRadius * 30f));
        c = Screen(c, time.Glow, glow * time.Glow.A);
        float disc = Math.Clamp((time.SunRadius - d) * 400f, 0f, 1f);
        return Color.Lerp(c, time.SunColor, disc);
    }

    private static Color Cloud(SkyTime time, Color c, Vector2 p, float aspect, float px)
    {
        float inside = 0f;
        float lit = 0f;
        foreach (var (centre, radius, floor) in Puffs)
        {
            var at = new Vector2(centre.X * aspect, centre.Y);
            float dx = p.X - at.X;
            float dy = p.Y - at.Y;
            if ((dx * dx) + (dy * dy) > radius * radius)
            {
                continue;
            }
            float d = MathF.Sqrt((dx * dx) + (dy * dy));
            // Puffs sit on the cloud's flat base.
            float cover = Math.Min(Math.Clamp((radius - d) / (px * 1.5f), 0f, 1f), Math.Clamp((floor - p.Y) / (px * 1.5f), 0f, 1f));
            if (cover > inside)
            {
                inside = cover;
                // Brighter on top, shaded toward the base.
                lit = Math.Clamp(0.35f + ((floor - p.Y) / (radius * 1.6f)), 0f, 1f);
            }
        }
        if (inside <= 0f)
        {
            return c;
        }
        var shaded = Color.Lerp(Color.Lerp(time.Cloud, time.SkyHorizon, 0.5f), time.Cloud, lit);
        return Color.Lerp(c, shaded, inside * time.Cloud.A);
    }

    // A hill band whose top edge is at `top`: a lighter rim along the crest, the body below.
    private static Color Band(Color c, Color body, Color rim, float top, float v, float px)
    {
        float cover = Math.Clamp((v - top) / px + 0.5f, 0f, 1f);
        if (cover <= 0f)
        {
            return c;
        }
        float crest = 1f - Math.Clamp((v - top) / 0.03f, 0f, 1f);
        return Color.Lerp(c, Color.Lerp(body, rim, crest * 0.5f), cover);
    }

    private static Color TreesAt(SkyTime time, Color c, Vector2 p, float aspect, float[] mid, int width, float px)
    {
        foreach (var (u, radius) in Trees)
        {
            int column = Math.Clamp((int)(u * width), 0, width - 1);
            float ground = mid[column];
            float trunkHalf = radius * 0.16f;
            if (MathF.Abs(p.X - (u * aspect)) < trunkHalf && p.Y > ground - (radius * 1.2f) && p.Y < ground + 0.01f)
            {
                c = Color.Lerp(time.Tree, Color.FromBytes(80, 56, 40), 0.6f);
            }
            var crown = new Vector2(u * aspect, ground - (radius * 1.55f));
            float d = Vector2.Distance(p, crown);
            float cover = Math.Clamp((radius - d) / (px * 1.5f), 0f, 1f);
            if (cover > 0f)
            {
                // Light from the upper side facing the sun.
                float side = Math.Clamp(0.5f + ((crown.Y - p.Y + ((p.X - crown.X) * (time.Sun.X - 0.5f))) / radius * 0.6f), 0f, 1f);
                c = Color.Lerp(c, Color.Lerp(time.Tree, Color.Lerp(time.Tree, time.Rim, 0.45f), side), cover);
            }
        }
        return c;
    }

    private static Color Shade(Color meadow, float v, float top) => Color.Lerp(meadow, meadow with { R = meadow.R * 0.72f, G = meadow.G * 0.8f, B = meadow.B * 0.72f }, (v - top) / (1f - top));

    private static Color Flower(Color c, int x, int y, float v, float top)
    {
        // One flower in some cells of a fixed grid, larger nearer the bottom of the picture.
        const int Cell = 18;
        int cx = x / Cell;
        int cy = y / Cell;
        float pick = Hash(cx, cy);
        if (pick < 0.55f)
        {
            return c;
        }
        float ox = ((cx + (0.25f + (0.5f * Hash(cy, cx)))) * Cell) - x;
        float oy = ((cy + (0.25f + (0.5f * Hash(cx + 7, cy)))) * Cell) - y;
        float r = 1.6f + (3.2f * (v - top) / (1f - top));
        float d = MathF.Sqrt((ox * ox) + (oy * oy));
        float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
        return Color.Lerp(c, Petals[(int)(pick * 97f) % Petals.Length], cover * 0.9f);
    }

    private static Color Vignette(Color c, float u, float v)
    {
        float dx = u - 0.5f;
        float dy = v - 0.45f;
        float k = 1f - (0.22f * Math.Clamp(((dx * dx) + (dy * dy)) * 1.6f, 0f, 1f));
        return c with { R = c.R * k, G = c.G * k, B = c.B * k };
    }

    // Lightens toward the light's colour without clipping a channel, so a warm glow on blue stays warm.
    private static Color Screen(Color c, Color light, float amount) =>
        new(1f - ((1f - c.R) * (1f - (light.R * amount))), 1f - ((1f - c.G) * (1f - (light.G * amount))), 1f - ((1f - c.B) * (1f - (light.B * amount))));

    private static (Vector2, float, float)[] Clouds()
    {
        (float X, float Y, float Size)[] clusters = [(0.16f, 0.16f, 1.0f), (0.52f, 0.09f, 0.8f), (0.83f, 0.24f, 1.2f), (0.36f, 0.33f, 0.6f)];
        var puffs = new List<(Vector2, float, float)>();
        foreach (var (x, y, s) in clusters)
        {
            float floor = y + (0.03f * s);
            puffs.Add((new Vector2(x, floor - (0.045f * s)), 0.05f * s, floor));
            puffs.Add((new Vector2(x - (0.042f * s), floor - (0.024f * s)), 0.034f * s, floor));
            puffs.Add((new Vector2(x + (0.045f * s), floor - (0.026f * s)), 0.038f * s, floor));
            puffs.Add((new Vector2(x - (0.076f * s), floor - (0.013f * s)), 0.022f * s, floor));
            puffs.Add((new Vector2(x + (0.084f * s), floor - (0.014f * s)), 0.024f * s, floor));
            // Low puffs fill the notches along the base.
            for (int i = 0; i < 4; i++)
            {
                puffs.Add((new Vector2(x + ((-0.06f + (0.042f * i)) * s), floor - (0.006f * s)), 0.026f * s, floor));
            }
        }
        return puffs.ToArray();
    }

    private static float Hash(int a, int b)
    {
        uint h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static void Write(byte[] rgba, int at, Color c)
    {
        rgba[at] = ToByte(c.R);
        rgba[at + 1] = ToByte(c.G);
        rgba[at + 2] = ToByte(c.B);
        rgba[at + 3] = 255;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
