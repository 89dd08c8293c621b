using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Sprite textures by name from the program's Assets/Sprites folder (name.png); a name with no file
/// is remembered as missing, and the image is drawn as a plain rounded rectangle instead.
/// </summary>
internal sealed class SpriteCache(string folder) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public bool TryGet(string name, out Texture2D texture)
    {
        if (!textures.TryGetValue(name, out var found))
        {
            found = Load(name);
            textures[name] = found;
        }
        texture = found ?? default;
        return found is not null;
    }

    private Texture2D? Load(string name)
    {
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
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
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
