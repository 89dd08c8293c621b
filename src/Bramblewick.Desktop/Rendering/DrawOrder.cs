using System.Numerics;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// The order opaque meshes are drawn in: nearest first by the far side of their bounding sphere,
/// so that what stands in front fills the depth buffer before what it hides is shaded (a software
/// rasteriser skips hidden fragments before running their shader). Measuring to the far side puts
/// the ground and the hills, whose spheres reach past the camera, after everything standing on them.
/// </summary>
internal sealed class DrawOrder
{
    private float[] keys = new float[64];
    private int[] items = new int[64];

    public int Count { get; private set; }

    /// <summary>The <paramref name="i"/>th item to draw, as the index it was added with.</summary>
    public int this[int i] => items[i];

    public void Clear() => Count = 0;

    public void Add(int item, Vector3 eye, Vector3 centre, float radius)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref items, Count * 2);
        }
        keys[Count] = Vector3.Distance(eye, centre) + radius;
        items[Count] = item;
        Count++;
    }

    public void Sort() => Array.Sort(keys, items, 0, Count);

    /// <summary>
    /// Whether a sphere looks smaller than <paramref name="pixels"/> in radius to a perspective
    /// camera with <paramref name="pixelsPerUnit"/> (screen height over twice the tangent of half
    /// the vertical field of view).
    /// </summary>
    public static bool LooksSmall(Vector3 eye, Vector3 centre, float radius, float pixelsPerUnit, float pixels) =>
        radius * pixelsPerUnit < pixels * Vector3.Distance(eye, centre);
}
