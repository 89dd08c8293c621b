using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into a comparing one, so that a shadow lookup is one filtered fetch that
/// compares and blends four texels in the sampler: far cheaper on a software driver than four
/// fetches compared and blended in the shader. rlgl exposes no such texture setting, so the call
/// goes through the GL entry point raylib itself loaded; without it the shaders compare by hand.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private static bool looked;
    private static delegate* unmanaged<int, int, int, void> texParameteri;

    /// <summary>Whether comparing maps can be made (asked once a window and its context exist).</summary>
    public static bool Available
    {
        get
        {
            if (!looked)
            {
                looked = true;
                texParameteri = Find();
            }
            return texParameteri != null;
        }
    }

    /// <summary>Makes <paramref name="textureId"/> compare on lookup, with bilinear blending of the results.</summary>
    public static void Enable(uint textureId)
    {
        if (!Available)
        {
            return;
        }
        Rlgl.EnableTexture(textureId);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        Rlgl.DisableTexture();
        Rlgl.TextureParameters(textureId, MinFilter, Linear);
        Rlgl.TextureParameters(textureId, MagFilter, Linear);
    }

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot))
        {
            return null;
        }
        return (delegate* unmanaged<int, int, int, void>)*(nint*)slot;
    }
}
