/*
 * Replays one FrameRecord as a complete raylib frame. The constructor loads shaders, depth maps
 * and fonts into the graphics context, so it needs an open window, and Dispose must run before
 * that window closes. Draw goes from sun depth map through offscreen world to filtered copy and
 * canvas, and calls EndDrawing itself, so callers must not. Both depth maps, their matrices and
 * the offscreen target carry over between calls. FrameRecorder measures with the same fonts that
 * the replay draws with.
 */
using System.Numerics;
using Bramblewick.Desktop.Rendering;
using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>
/// The bare raylib program: draws a recorded frame with plain raylib calls and the game's own
/// shaders, in the passes the game used to make each frame (one sun depth map of every caster, lit
/// world into an offscreen target, sky, particles, anti-aliased copy, canvas), with everything
/// the game works out per frame already worked out.
/// </summary>
internal sealed unsafe class BareRenderer : IDisposable
{
    private const int ShadowSize = 2048;
    private const int ShadowSlot = 10;
    private const float FogDensity = 0.018f;
    private const int SmallBase = 40;
    private const int LargeBase = 112;

    private readonly Material lit;
    private readonly Material depth;
    private readonly Shader copy;
    // Two sun depth maps in turn, as the game has: a frame samples the map drawn the frame before,
    // so the world pass need not wait for this frame's map.
    private readonly uint[] shadowDepth = new uint[2];
    private readonly RenderTexture2D[] shadow = new RenderTexture2D[2];
    /// <summary>
    /// Each map keeps the matrix it was drawn with, because a map sampled a frame later lines up
    /// only with that older matrix.
    /// </summary>
    private readonly Matrix4x4[] shadowViewProj = new Matrix4x4[2];
    private int shadowTurn;
    private bool shadowedBefore;
    private readonly int texelLoc;
    private readonly int[] litLoc;
    private readonly Font[] fonts = new Font[4];
    private RenderTexture2D target;

    public BareRenderer(string fontFolder)
    {
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // Draw addresses these by position, litLoc[5] being viewPos for example, so moving or
        // inserting a name means renumbering its SetShaderValue calls.
        string[] names = ["lightDir", "lightColor", "ambientColor", "skyColor", "fogColor", "viewPos", "fogDensity", "shadowMap", "shadowParams", "shadowsOn", "lightViewProj"];
        litLoc = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            litLoc[i] = Raylib.GetShaderLocation(lit.Shader, names[i]);
        }
        depth = Raylib.LoadMaterialDefault();
        depth.Shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        copy = Raylib.LoadShaderFromMemory(ShaderSources.CopyVertex, ShaderSources.AntiAliasFragment);
        texelLoc = Raylib.GetShaderLocation(copy, "texel");

        for (int i = 0; i < 2; i++)
        {
            shadow[i].Id = Rlgl.LoadFramebuffer();
            // BeginTextureMode and BeginMode3D take viewport and aspect ratio from these fields,
            // which must be filled by hand for a framebuffer with only a depth attachment.
            shadow[i].Texture.Width = ShadowSize;
            shadow[i].Texture.Height = ShadowSize;
            // False asks for a texture instead of a render buffer, so that the lit shader can
            // sample it.
            shadowDepth[i] = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
            Rlgl.FramebufferAttach(shadow[i].Id, shadowDepth[i], FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        int[] codepoints = Codepoints();
        fonts[0] = LoadFont(Path.Combine(fontFolder, "DejaVuSans.ttf"), SmallBase, codepoints);
        fonts[1] = LoadFont(Path.Combine(fontFolder, "DejaVuSans.ttf"), LargeBase, codepoints);
        fonts[2] = LoadFont(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), SmallBase, codepoints);
        fonts[3] = LoadFont(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), LargeBase, codepoints);
    }

    /// <summary>Runs before the frame is shown (to save it for a look).</summary>
    public Action? BeforeEndDrawing { get; set; }

    /// <summary>
    /// Slots follow the constructor's load order. The large base takes over above about 44 pixels:
    /// size 30 regular gives 0, size 60 bold gives 2 + 1 = 3.
    /// </summary>
    public static int FontFor(float size, bool bold) => (bold ? 2 : 0) + (size > SmallBase * 1.1f ? 1 : 0);

    public Font Font(int slot) => fonts[slot];

    public Font[] Fonts => fonts;

    public void Draw(FrameRecord f, BareMeshes meshes)
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();

        // Sun depth map, fitted when recorded.
        var middle = f.ShadowCentre;
        float extent = f.ShadowExtent;
        // The sun camera stands 12 units outside the fitted sphere, so that casters in that gap
        // still enter the map. With an extent of 10 it stands 22 away, the sphere covers depths 12
        // to 32 and the far plane is at 33.
        float distance = extent + 12f;
        // For an orthographic camera the field of view is the height of the view, here the
        // sphere's diameter. A nearly vertical sun takes Z as up, since Y would be parallel to the
        // view direction.
        var sun = new Camera3D(middle - (f.LightDirection * distance), middle, MathF.Abs(f.LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, extent * 2f, CameraProjection.Orthographic);
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(0.05, distance + extent + 1f);
        int drawn = shadowTurn;
        // On the first call the other map has not been drawn yet, so this frame's own map is
        // sampled.
        int sampled = shadowedBefore ? 1 - drawn : drawn;
        Raylib.BeginTextureMode(shadow[drawn]);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(sun);
        shadowViewProj[drawn] = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < f.MeshCount; i++)
        {
            ref readonly var m = ref f.Meshes[i];
            if (m.CastsShadow)
            {
                Raylib.DrawMesh(meshes[m.Mesh], depth, m.Model);
            }
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        shadowTurn = 1 - drawn;
        shadowedBefore = true;

        // The world, offscreen.
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(f.SkyHorizon);
        DrawSky(f, w, h);
        Rlgl.SetClipPlanes(f.Near, f.Far);
        Raylib.BeginMode3D(f.Camera);
        Rlgl.EnableBackfaceCulling();
        var s = lit.Shader;
        Raylib.SetShaderValue(s, litLoc[0], f.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[1], f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[2], f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[3], f.SkyTopRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[4], f.SkyHorizonRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[5], f.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[6], FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, litLoc[7], ShadowSlot, ShaderUniformDataType.Int);
        // Holds the map's texel size, 0.01 world units as a share of the depth range (far minus
        // near), and the world width of three texels. An extent of 10 gives 1 / 2048, 0.01 / 32.95
        // and 60 / 2048, about 0.029.
        Raylib.SetShaderValue(s, litLoc[8], new Vector3(1f / ShadowSize, 0.01f / (distance + extent + 0.95f), 3f * (2f * extent / ShadowSize)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, litLoc[9], 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(s, litLoc[10], shadowViewProj[sampled]);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowDepth[sampled]);
        // Later texture binds go to whichever unit is active, so unit 0 is selected again.
        Rlgl.ActiveTextureSlot(0);
        DrawMeshes(f, meshes, transparent: false);
        // Transparent meshes blend over what is already there, so they follow the opaque ones;
        // within a pass the recorded order stands.
        DrawMeshes(f, meshes, transparent: true);
        // The next call may draw into this map, so it does not stay bound for sampling.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < f.ParticleCount; i++)
        {
            ref readonly var p = ref f.Particles[i];
            Raylib.DrawSphereEx(p.Position, p.Radius, 4, 6, p.Color);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(copy, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(copy);
        // Render textures are stored bottom row first; the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();

        CanvasReplay.Draw(f, fonts);
        BeforeEndDrawing?.Invoke();
        Raylib.EndDrawing();
    }

    private void DrawMeshes(FrameRecord f, BareMeshes meshes, bool transparent)
    {
        for (int i = 0; i < f.MeshCount; i++)
        {
            ref readonly var m = ref f.Meshes[i];
            if (m.Transparent != transparent)
            {
                continue;
            }
            lit.Maps[0].Color = m.Color;
            Raylib.DrawMesh(meshes[m.Mesh], lit, m.Model);
        }
    }

    private static void DrawSky(FrameRecord f, int w, int h)
    {
        var flat = new Vector3(f.Forward.X, 0f, f.Forward.Z);
        float horizonY = h * 0.6f;
        // A camera looking straight up or down has no level direction to normalize, so the 60
        // percent height stands in.
        if (flat.LengthSquared() > 1e-6f)
        {
            // Forward is recorded in the engine's space, hence the negated Z; the camera is
            // already in raylib's.
            var far = f.Camera.Position + (Vector3.Normalize(new Vector3(flat.X, 0f, -flat.Z)) * 1000f);
            horizonY = Math.Clamp(Raylib.GetWorldToScreen(far, f.Camera).Y, -h, h * 2f);
        }
        float span = h * 1.1f;
        // With h = 720 and the horizon at 360, the span is 792 and the gradient starts at -432,
        // above the screen. Below the gradient the cleared horizon colour shows.
        int top = (int)(horizonY - span);
        if (top > 0)
        {
            Raylib.DrawRectangle(0, 0, w, top, f.SkyTop);
        }
        Raylib.DrawRectangleGradientV(0, top, w, (int)span + 1, f.SkyTop, f.SkyHorizon);
    }

    private static Font LoadFont(string path, int size, int[] codepoints)
    {
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        return [.. list];
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        // UnloadFont leaves raylib's default font alone, so slots that fell back to it need no
        // check.
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }
        for (int i = 0; i < 2; i++)
        {
            Rlgl.UnloadFramebuffer(shadow[i].Id);
            Rlgl.UnloadTexture(shadowDepth[i]);
        }
        // Only this shader is unloaded by hand, because UnloadMaterial also releases a material's
        // custom shader.
        Raylib.UnloadShader(copy);
        Raylib.UnloadMaterial(depth);
        Raylib.UnloadMaterial(lit);
    }
}
