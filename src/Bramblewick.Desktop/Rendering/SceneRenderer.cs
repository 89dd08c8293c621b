using System.Numerics;
using Bramblewick.Engine;
using Bramblewick.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Bramblewick.Engine.Rendering.Camera;
using EngineColor = Bramblewick.Engine.Mathematics.Color;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws the world: a sky gradient, then every enabled mesh renderer lit by the first directional
/// light and seen through the first enabled camera, with sun shadows from the casters, drawn
/// offscreen and copied to the screen anti-aliased (<see cref="SceneTarget"/>). Works in
/// raylib's right-handed space by mirroring z (see <see cref="RaylibSpace"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float FogDensity = 0.018f;
    private const float ShadowDistance = 24f;
    private static readonly Vector3 FallbackLight = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
    private readonly GpuMeshCache meshes = new();
    private readonly LitMaterial lit = new();
    // Two maps taking turns: each frame draws one and samples the other, drawn a frame earlier, so
    // a software rasteriser need not finish the new map before the world can be drawn.
    private readonly ShadowMap[] shadowMaps = [new(), new()];
    private int shadowTurn;
    private bool shadowedLastFrame;
    private readonly SceneTarget target = new();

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

        var (lightDir, lightColor, ambient) = Light(app);
        var renderers = app.Registry.All<MeshRenderer>();
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var drawn = shadowMaps[shadowTurn];
        var shadows = shadowedLastFrame ? shadowMaps[1 - shadowTurn] : drawn;
        bool shadowed = DrawShadowPass(drawn, renderers, lightDir, camera, camera.FovY, aspect, cam?.NearClip ?? 0.1f);
        shadowedLastFrame = shadowed;
        shadowTurn = 1 - shadowTurn;

        target.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(RaylibSpace.Color(skyHorizon));
        DrawSky(camera, forward, skyTop, skyHorizon);

        Rlgl.SetClipPlanes(cam?.NearClip ?? 0.1f, cam?.FarClip ?? 200f);
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        lit.SetLighting(lightDir, lightColor, ambient, RaylibSpace.Rgb(skyTop), RaylibSpace.Rgb(skyHorizon), camera.Position, FogDensity);
        lit.SetShadows(shadowed, ShadowMap.TextureSlot, shadows.Texel, shadows.Bias, shadows.NormalOffset, shadows.ViewProjection);
        if (shadowed)
        {
            shadows.Bind();
        }
        // Opaque first, then see-through colours over them.
        DrawRenderers(renderers, transparent: false);
        DrawRenderers(renderers, transparent: true);
        if (shadowed)
        {
            shadows.Unbind();
        }
        ParticleDrawing.Draw(app);
        Rlgl.DisableBackfaceCulling();
        DrawExtra?.Invoke(camera);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        target.End();
    }

    private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, bool transparent)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || (r.Color.A < 0.999f) != transparent || r.Color.A <= 0f)
            {
                continue;
            }
            if (!meshes.TryGet(mesh, out var gpu, out _))
            {
                continue;
            }
            lit.SetColor(RaylibSpace.Color(r.Color));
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
    }

    private bool DrawShadowPass(ShadowMap shadows, IReadOnlyList<MeshRenderer> renderers, Vector3 lightDir, Camera3D camera, float fieldOfView, float aspect, float near)
    {
        if (!shadows.IsValid)
        {
            return false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int casters = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (CasterSphere(renderers[i], out var centre, out float radius))
            {
                min = Vector3.Min(min, centre - new Vector3(radius));
                max = Vector3.Max(max, centre + new Vector3(radius));
                casters++;
            }
        }
        if (casters == 0)
        {
            return false;
        }
        var middle = (min + max) * 0.5f;
        float extent = ((max - min) * 0.5f).Length() + 0.25f;
        // Casters spread wider than the view: fit the map to what the camera sees up close instead.
        var (viewCentre, viewRadius) = ViewSphere(camera, fieldOfView, aspect, near);
        if (viewRadius < extent)
        {
            middle = viewCentre;
            extent = viewRadius;
        }
        shadows.Begin(middle, extent, lightDir);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Color.A < 0.5f || !CasterSphere(r, out var centre, out float radius))
            {
                continue;
            }
            // Skip casters whose shadow cannot reach the mapped area (seen along the light).
            var offset = centre - middle;
            var across = offset - (lightDir * Vector3.Dot(offset, lightDir));
            if (across.LengthSquared() > (extent + radius) * (extent + radius) || !meshes.TryGet(r.Mesh!, out var gpu, out _))
            {
                continue;
            }
            Raylib.DrawMesh(gpu, shadows.DepthMaterial, RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
        }
        shadows.End();
        return true;
    }

    /// <summary>A shadow caster's bounding sphere in raylib's space; false for renderers that cast none.</summary>
    private bool CasterSphere(MeshRenderer r, out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (!r.CastShadows || r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !meshes.TryGet(mesh, out _, out var bounds))
        {
            return false;
        }
        var t = r.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        radius = bounds.W * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        centre = RaylibSpace.Point(t.TransformPoint(new Vector3(bounds.X, bounds.Y, bounds.Z)));
        // A broken mesh or transform must not take every other shadow with it.
        return float.IsFinite(centre.X + centre.Y + centre.Z + radius);
    }

    /// <summary>A sphere around the camera's view from the near plane out to the shadow distance.</summary>
    private static (Vector3 Centre, float Radius) ViewSphere(Camera3D camera, float fieldOfView, float aspect, float near)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var centre = Vector3.Zero;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float d = i < 4 ? near : ShadowDistance;
            float sx = (i & 1) == 0 ? -1f : 1f;
            float sy = (i & 2) == 0 ? -1f : 1f;
            corners[i] = camera.Position + (forward * d) + (right * (sx * d * tan * aspect)) + (up * (sy * d * tan));
            centre += corners[i] / 8f;
        }
        float radius = 0f;
        for (int i = 0; i < 8; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(centre, corners[i]));
        }
        return (centre, radius);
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
        target.Dispose();
        shadowMaps[0].Dispose();
        shadowMaps[1].Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
