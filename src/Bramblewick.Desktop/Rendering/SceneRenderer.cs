using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Bramblewick.Engine.Rendering.Camera;
using EngineColor = Bramblewick.Engine.Mathematics.Color;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws the world: a sky gradient, then every enabled mesh renderer lit by the first directional
/// light and seen through the first enabled camera, with sun shadows from the casters (see
/// SceneRenderer.Shadows.cs), drawn offscreen and copied to the screen anti-aliased
/// (<see cref="SceneTarget"/>); a scene with nothing in 3D gets its sky alone. Works in raylib's
/// right-handed space by mirroring z (see <see cref="RaylibSpace"/>).
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const float FogDensity = 0.018f;
    // On-screen radius under which a mesh with a coarser stand-in is drawn with it.
    private const float LodPixels = 12f;
    private static readonly Vector3 FallbackLight = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
    private readonly GpuMeshCache meshes = new();
    private readonly DrawOrder order = new();
    // This frame's opaque meshes outside the batch, in the order the draw order indexes.
    private Opaque[] opaque = new Opaque[64];
    // Built on the first frame with meshes to draw, so that a start in a flat scene compiles no
    // 3D shader and allocates no map or target before its first frame.
    private LitMaterial? lit;
    private SceneTarget? target;
    private Shader? sky;
    private LitMaterial? merged;
    private readonly StaticBatch batch = new();
    private int mergedShadowsSet;
    private Action<Vector3, float, bool>? beforeBatchPart;
    // The shadow maps the lit shader reads for the mesh being drawn.
    private int shadowsSet;

    /// <summary>Draws extra 3D content (the debug view's gizmos) inside the world pass.</summary>
    public Action<Camera3D>? DrawExtra { get; set; }

    public void Draw(Application app)
    {
        meshes.NextFrame();
        var cameras = app.Registry.All<EngineCamera>();
        EngineCamera? cam = null;
        for (int i = 0; i < cameras.Count && cam is null; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                cam = cameras[i];
            }
        }
        var skyTop = cam?.SkyTop ?? EngineColor.FromBytes(120, 180, 235);
        var skyHorizon = cam?.SkyHorizon ?? EngineColor.FromBytes(225, 238, 245);

        var eye = cam?.Transform.Position ?? new Vector3(0f, 1.6f, -5f);
        var forward = cam?.Transform.Forward ?? Vector3.Normalize(-eye);
        var up = cam?.Transform.Up ?? Vector3.UnitY;
        var camera = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Point(up), cam?.FieldOfView ?? 50f, CameraProjection.Perspective);

        var renderers = app.Registry.All<MeshRenderer>();
        if (renderers.Count == 0 && app.Registry.All<ParticleSystem>().Count == 0 && DrawExtra is null)
        {
            // Nothing in 3D (a flat scene): the sky alone, straight to the screen; a previous scene's
            // merged meshes are not kept alive under it.
            batch.Clear();
            Raylib.ClearBackground(RaylibSpace.Color(skyHorizon));
            DrawSky(camera, forward, skyTop, skyHorizon);
            return;
        }
        lit ??= new LitMaterial();
        merged ??= new LitMaterial(vertexColors: true);
        sky ??= Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        target ??= new SceneTarget();
        var (lightDir, lightColor, ambient) = Light(app);
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        int shadowed = DrawShadowPasses(renderers, lightDir, camera, aspect, cam?.NearClip ?? 0.1f);

        target.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(RaylibSpace.Color(skyHorizon));

        Rlgl.SetClipPlanes(cam?.NearClip ?? 0.1f, cam?.FarClip ?? 200f);
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        foreach (var material in (ReadOnlySpan<LitMaterial>)[lit, merged])
        {
            material.SetLighting(lightDir, lightColor, ambient, RaylibSpace.Rgb(skyTop), RaylibSpace.Rgb(skyHorizon), camera.Position, FogDensity);
        }
        BindShadows(shadowed, lit, merged);
        shadowsSet = shadowed;
        mergedShadowsSet = shadowed;
        float pixelsPerUnit = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FovY * MathF.PI / 360f));
        if (batch.Version != sceneryVersion)
        {
            RebuildBatch(renderers, camera.Position, pixelsPerUnit);
        }
        // Opaque first, then see-through colours over them.
        DrawOpaque(renderers, camera.Position, pixelsPerUnit);
        Raylib.EndMode3D();
        // Behind everything, where nothing opaque stands; see-through colours blend over it.
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(sky!.Value);
        DrawSky(camera, forward, skyTop, skyHorizon);
        Raylib.EndShaderMode();
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(renderers);
        UnbindShadows(shadowed);
        ParticleDrawing.Draw(app);
        Rlgl.DisableBackfaceCulling();
        DrawExtra?.Invoke(camera);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        target.End();
    }

    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers, Vector3 eye, float pixelsPerUnit)
    {
        order.Clear();
        if (opaque.Length < renderers.Count)
        {
            Array.Resize(ref opaque, Math.Max(renderers.Count, opaque.Length * 2));
        }
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!batch.Contains(r) && Drawable(r, transparent: false, out var gpu, out var bounds))
            {
                var (centre, radius) = WorldSphere(r, bounds);
                if (ChosenMesh(r, centre, radius, eye, pixelsPerUnit) is { } lod && meshes.TryGet(lod, out var coarse, out _))
                {
                    gpu = coarse;
                }
                opaque[count] = new Opaque(r, gpu, centre, radius);
                order.Add(count++, eye, centre, radius);
            }
        }
        order.Sort();
        // What stands on the scenery first, so the scenery's hidden pixels are skipped.
        for (int i = 0; i < order.Count; i++)
        {
            ref readonly var o = ref opaque[order[i]];
            Draw(o.Renderer, o.Gpu, o.Centre, o.Radius);
        }
        // Let go of the renderers until the next frame.
        Array.Clear(opaque, 0, count);
        merged!.SetColor(Color.White);
        batch.Draw(merged.Material, beforeBatchPart ??= BeforeBatchPart);
    }

    private void RebuildBatch(IReadOnlyList<MeshRenderer> renderers, Vector3 eye, float pixelsPerUnit)
    {
        batch.Rebuild(renderers, settled, sceneryVersion, r =>
        {
            if (r.LodMesh is not null && meshes.TryGet(r.Mesh!, out _, out var bounds))
            {
                var (centre, radius) = WorldSphere(r, bounds);
                return ChosenMesh(r, centre, radius, eye, pixelsPerUnit) ?? r.Mesh!;
            }
            return r.Mesh!;
        }, r =>
        {
            if (!meshes.TryGet(r.Mesh!, out _, out var bounds))
            {
                return true;
            }
            var (centre, radius) = WorldSphere(r, bounds);
            return sceneryReach.Reaches(centre, radius);
        });
    }

    /// <summary>The coarser stand-in to draw while the renderer looks small, or null for its own mesh.</summary>
    private static Bramblewick.Engine.Rendering.Mesh? ChosenMesh(MeshRenderer r, Vector3 centre, float radius, Vector3 eye, float pixelsPerUnit) =>
        r.LodMesh is { } lod && DrawOrder.LooksSmall(eye, centre, radius, pixelsPerUnit, LodPixels) ? lod : null;

    // Called before each of the batch's draws: the maps that can shade that part.
    private void BeforeBatchPart(Vector3 centre, float radius, bool sceneryShaded)
    {
        int maps = ShadowsFor(sceneryShaded ? shadowsBound : shadowsBound & ~LitMaterial.SceneryShadows, centre, radius, sceneryChecked: true);
        if (maps != mergedShadowsSet)
        {
            merged!.SetShadowsOn(maps);
            mergedShadowsSet = maps;
        }
    }

    private void DrawTransparent(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Drawable(r, transparent: true, out var gpu, out var bounds))
            {
                var (centre, radius) = WorldSphere(r, bounds);
                Draw(r, gpu, centre, radius);
            }
        }
    }

    private bool Drawable(MeshRenderer r, bool transparent, out Raylib_cs.Mesh gpu, out Vector4 bounds)
    {
        gpu = default;
        bounds = default;
        return r.Mesh is { } mesh && r.IsActiveAndEnabled && (r.Color.A < 0.999f) == transparent && r.Color.A > 0f
            && meshes.TryGet(mesh, out gpu, out bounds);
    }

    private void Draw(MeshRenderer r, Raylib_cs.Mesh gpu, Vector3 centre, float radius)
    {
        int maps = ShadowsFor(shadowsBound, centre, radius);
        if (maps != shadowsSet)
        {
            lit!.SetShadowsOn(maps);
            shadowsSet = maps;
        }
        lit!.SetColor(RaylibSpace.Color(r.Color));
        var world = r.Transform.LocalToWorldMatrix;
        // A mirroring scale turns the winding inside out: cull the other side for it.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }
        Raylib.DrawMesh(gpu, lit.Material, RaylibSpace.Model(world));
        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>A renderer's bounding sphere in raylib's space, from its mesh's local one.</summary>
    private static (Vector3 Centre, float Radius) WorldSphere(MeshRenderer r, Vector4 bounds)
    {
        var t = r.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float radius = bounds.W * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return (RaylibSpace.Point(t.TransformPoint(new Vector3(bounds.X, bounds.Y, bounds.Z))), radius);
    }

    private static void DrawSky(Camera3D camera, Vector3 forward, EngineColor top, EngineColor horizon)
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizonY = h * 0.6f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.Position + (RaylibSpace.Point(Vector3.Normalize(flat)) * 1000f);
            horizonY = Math.Clamp(Raylib.GetWorldToScreen(far, camera).Y, -h, h * 2f);
        }
        else if (forward.Y > 0f)
        {
            horizonY = h * 2f;
        }
        float span = h * 1.1f;
        int gradientTop = (int)(horizonY - span);
        if (gradientTop > 0)
        {
            Raylib.DrawRectangle(0, 0, w, gradientTop, RaylibSpace.Color(top));
        }
        Raylib.DrawRectangleGradientV(0, gradientTop, w, (int)span + 1, RaylibSpace.Color(top), RaylibSpace.Color(horizon));
    }

    private static (Vector3 Direction, Vector3 Color, Vector3 Ambient) Light(Application app)
    {
        var lights = app.Registry.All<DirectionalLight>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsActiveAndEnabled)
            {
                var dir = RaylibSpace.Point(l.Transform.Forward);
                if (dir.LengthSquared() < 1e-8f)
                {
                    dir = RaylibSpace.Point(FallbackLight);
                }
                return (Vector3.Normalize(dir), RaylibSpace.Rgb(l.Color) * l.Intensity, RaylibSpace.Rgb(l.Ambient));
            }
        }
        return (RaylibSpace.Point(FallbackLight), new Vector3(1f, 0.97f, 0.92f), new Vector3(0.42f, 0.44f, 0.52f));
    }

    public void Dispose()
    {
        target?.Dispose();
        DisposeShadows();
        lit?.Dispose();
        merged?.Dispose();
        batch.Dispose();
        if (sky is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
        meshes.Dispose();
    }

    private readonly record struct Opaque(MeshRenderer Renderer, Raylib_cs.Mesh Gpu, Vector3 Centre, float Radius);
}
