using System.Collections.Concurrent;
using System.Numerics;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Content.Backgrounds;

/// <summary>
/// The main menu's background pictures, one meadow at four times of day, painted on first use and
/// kept for the process. The window host starts painting them at launch on a worker thread; asking
/// for one before that has finished waits for that one only.
/// </summary>
internal static class MenuBackgrounds
{
    public const int Width = 1280;
    public const int Height = 720;

    public static readonly SkyTime[] Times =
    [
        new("menu-dawn",
            SkyTop: Color.FromBytes(120, 140, 214), SkyHorizon: Color.FromBytes(255, 196, 170),
            Sun: new Vector2(0.22f, 0.5f), SunRadius: 0.05f, SunColor: Color.FromBytes(255, 222, 168), Glow: Color.FromBytes(255, 168, 110, 210),
            Cloud: Color.FromBytes(255, 222, 214, 230), FarHill: Color.FromBytes(170, 170, 190), MidHill: Color.FromBytes(122, 160, 116),
            Meadow: Color.FromBytes(118, 176, 96), Tree: Color.FromBytes(70, 128, 84), Stars: 0.25f),
        new("menu-noon",
            SkyTop: Color.FromBytes(88, 160, 232), SkyHorizon: Color.FromBytes(214, 236, 248),
            Sun: new Vector2(0.78f, 0.14f), SunRadius: 0.045f, SunColor: Color.FromBytes(255, 252, 230), Glow: Color.FromBytes(255, 250, 220, 110),
            Cloud: Color.FromBytes(255, 255, 255, 240), FarHill: Color.FromBytes(150, 200, 170), MidHill: Color.FromBytes(150, 200, 120),
            Meadow: Color.FromBytes(128, 190, 98), Tree: Color.FromBytes(74, 150, 82), Stars: 0f),
        new("menu-golden",
            SkyTop: Color.FromBytes(96, 150, 214), SkyHorizon: Color.FromBytes(255, 214, 150),
            Sun: new Vector2(0.66f, 0.38f), SunRadius: 0.05f, SunColor: Color.FromBytes(255, 236, 170), Glow: Color.FromBytes(255, 200, 110, 140),
            Cloud: Color.FromBytes(255, 236, 206, 235), FarHill: Color.FromBytes(186, 180, 150), MidHill: Color.FromBytes(160, 180, 96),
            Meadow: Color.FromBytes(150, 184, 86), Tree: Color.FromBytes(92, 138, 70), Stars: 0f),
        new("menu-dusk",
            SkyTop: Color.FromBytes(44, 52, 112), SkyHorizon: Color.FromBytes(236, 132, 120),
            Sun: new Vector2(0.84f, 0.57f), SunRadius: 0.055f, SunColor: Color.FromBytes(255, 176, 120), Glow: Color.FromBytes(255, 120, 100, 170),
            Cloud: Color.FromBytes(214, 150, 170, 220), FarHill: Color.FromBytes(116, 96, 140), MidHill: Color.FromBytes(72, 100, 104),
            Meadow: Color.FromBytes(72, 118, 84), Tree: Color.FromBytes(44, 84, 72), Stars: 0.8f),
    ];

    private static readonly ConcurrentDictionary<string, Lazy<Picture>> Painted = new(
        Times.ToDictionary(t => t.Name, t => new Lazy<Picture>(() => MeadowPainter.Paint(t, Width, Height), LazyThreadSafetyMode.ExecutionAndPublication)),
        StringComparer.Ordinal);

    private static int warmed;

    public static IEnumerable<string> Names => Times.Select(t => t.Name);

    /// <summary>Starts painting every picture on a worker thread (once), so the menu never waits for one.</summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmed, 1) == 0)
        {
            _ = Task.Run(static () =>
            {
                foreach (var picture in Painted.Values)
                {
                    _ = picture.Value;
                }
            });
        }
    }

    /// <summary>The picture of a background name; false for any other name.</summary>
    public static bool TryGet(string name, out Picture picture)
    {
        if (!Painted.TryGetValue(name, out var lazy))
        {
            picture = null!;
            return false;
        }
        WarmUp();
        picture = lazy.Value;
        return true;
    }
}
