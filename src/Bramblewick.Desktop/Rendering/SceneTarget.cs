using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// An offscreen colour and depth target the size of the window that the world is drawn into, then
/// copied to the screen through an anti-aliasing filter; the UI is drawn on top afterwards so text
/// stays sharp. Without the target (a driver refusing it) the world draws straight to the screen.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly Shader shader;
    private readonly int texelLocation;
    private RenderTexture2D target;
    private bool active;

    public SceneTarget()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.AntiAliasFragment);
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing the world offscreen; false when it must go to the screen directly.</summary>
    public bool Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
            {
                Release();
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        active = true;
        return true;
    }

    /// <summary>Ends the offscreen world and copies it, filtered, to the screen.</summary>
    public void End()
    {
        if (!active)
        {
            return;
        }
        active = false;
        Raylib.EndTextureMode();
        int w = target.Texture.Width;
        int h = target.Texture.Height;
        Raylib.SetShaderValue(shader, texelLocation, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // Render textures are stored bottom-up: flip while copying.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }
}
