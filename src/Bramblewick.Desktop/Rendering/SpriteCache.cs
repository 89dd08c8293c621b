/*
 * Turns a sprite name into a raylib texture and keeps the result, so a name is resolved once until
 * the cache is disposed. TryGet looks in the dictionary first and on a miss calls Load, which
 * prefers an in-memory picture from MenuBackgrounds over a png in the folder. The cache owns its
 * textures, so Dispose must run while raylib's graphics context still exists.
 */
using Bramblewick.Desktop.Content.Backgrounds;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Sprite textures by name: the pictures painted in code, else the program's Assets/Sprites folder
/// (name.png); a name with neither is remembered as missing, and the image is drawn as a plain
/// rounded rectangle instead.
/// </summary>
internal sealed class SpriteCache(string folder) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public bool TryGet(string name, out Texture2D texture)
    {
        if (!textures.TryGetValue(name, out var found))
        {
            found = Load(name);
            // A null from a failed load is stored too, so a missing sprite is not looked for on
            // disk at each draw.
            textures[name] = found;
        }
        texture = found ?? default;
        return found is not null;
    }

    private Texture2D? Load(string name)
    {
        if (MenuBackgrounds.TryGet(name, out var picture))
        {
            return Upload(picture);
        }
        // Refusing '/' keeps a name such as ui/star from becoming a path into a subfolder.
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }
        string path = Path.Combine(folder, name + ".png");
        if (!File.Exists(path))
        {
            return null;
        }
        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            return null;
        }
        // Trilinear filtering blends between mipmap levels, so they must be generated first.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static unsafe Texture2D? Upload(Picture picture)
    {
        // Pinned because raylib reads the pixels through a raw pointer; the array stays managed
        // memory, so UnloadImage must not be called on it.
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                return null;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        textures.Clear();
    }
}
