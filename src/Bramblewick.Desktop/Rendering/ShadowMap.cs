using System.Numerics;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// A depth map rendered from the sun with an orthographic camera fitted around the shadow casters;
/// the lit shader samples it with a smooth four-tap filter for soft edges. Falls back to no
/// shadows when the driver cannot make the depth framebuffer.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly int size;
    private RenderTexture2D target;
    private Material depthMaterial;

    public ShadowMap(int size, int textureSlot)
    {
        this.size = size;
        TextureSlot = textureSlot;
        target.Id = Rlgl.LoadFramebuffer();
        if (target.Id == 0)
        {
            return;
        }
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        DepthCompare.Enable(target.Depth.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(target.Id);
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = shader;
    }

    private const float SunwardMargin = 12f;

    /// <summary>Depth bias in world units, against shadow acne on lit surfaces.</summary>
    private const float WorldBias = 0.01f;

    public bool IsValid { get; }

    public int TextureSlot { get; }

    /// <summary>Metres covered by the map's depth, near to far.</summary>
    public float DepthRange { get; private set; } = 1f;

    /// <summary>The depth bias in the map's 0..1 depth units.</summary>
    public float Bias => WorldBias / DepthRange;

    /// <summary>How far along its normal a surface looks its depth up: beyond the filter's reach.</summary>
    public float NormalOffset { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public float Texel => 1f / size;

    public Material DepthMaterial => depthMaterial;

    /// <summary>Starts drawing casters into the map; everything is in raylib's space.</summary>
    public void Begin(Vector3 centre, float radius, Vector3 lightDirection)
    {
        // Room towards the sun for casters just outside the fitted sphere (a tree beside the view).
        float distance = radius + SunwardMargin;
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var camera = new Camera3D(centre - (lightDirection * distance), centre, up, radius * 2f, CameraProjection.Orthographic);
        const double near = 0.05;
        double far = distance + radius + 1f;
        DepthRange = (float)(far - near);
        NormalOffset = 3f * (2f * radius / size);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
            Raylib.UnloadMaterial(depthMaterial);
            target.Id = 0;
        }
    }
}
