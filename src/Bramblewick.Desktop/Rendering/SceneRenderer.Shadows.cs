using System.Numerics;
using Bramblewick.Engine.Rendering;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Sun shadows in two maps. The scenery's (casters that have stood still, see
/// <see cref="SettledRenderers"/>) is large and drawn only when that set, the light or the fitted
/// area changes; the moving casters' (the character, the rope) is drawn every frame but holds only
/// them, fitted tightly, so it is small and cheap. Moving maps take turns: each frame draws one
/// and samples the other, drawn a frame earlier, so a software rasteriser need not finish the new
/// map before the world can be drawn.
/// </summary>
internal sealed partial class SceneRenderer
{
    private const float ShadowDistance = 24f;
    private const int SceneryMapSize = 2048;
    private const int MovingMapSize = 256;
    // How far the view may drift, as a share of the map's radius, before a view-fitted scenery map is drawn again.
    private const float RefitDrift = 0.1f;
    private readonly SettledRenderers settled = new();
    private ShadowMap? sceneryMap;
    private ShadowMap[]? movingMaps;
    private int movingTurn;
    private bool movingLastFrame;
    private ShadowMap? movingSampled;
    private readonly ShadowReach sceneryReach = new();
    private readonly ShadowReach[] movingReaches = [new(), new()];
    private ShadowReach? movingReachSampled;
    private int shadowsBound;
    // Moves on whenever the scenery's map (and with it its reach) is drawn again.
    private int sceneryVersion;
    private int sceneryGeneration = -1;
    private bool sceneryOn;
    private bool sceneryFitsView;
    private Vector3 sceneryLight;
    private Vector3 sceneryCentre;
    private float sceneryExtent;

    /// <summary>Draws the maps due this frame; returns the <see cref="LitMaterial"/> bits of the maps to sample.</summary>
    private int DrawShadowPasses(IReadOnlyList<MeshRenderer> renderers, Vector3 lightDir, Camera3D camera, float aspect, float near)
    {
        settled.Update(renderers);
        sceneryMap ??= new ShadowMap(SceneryMapSize, 10);
        movingMaps ??= [new ShadowMap(MovingMapSize, 11), new ShadowMap(MovingMapSize, 11)];
        var view = ViewSphere(camera, camera.FovY, aspect, near);
        if (SceneryDue(lightDir, view))
        {
            sceneryGeneration = settled.Generation;
            sceneryVersion++;
            sceneryLight = lightDir;
            sceneryOn = Fit(renderers, settledOnes: true, view, out sceneryCentre, out sceneryExtent, out sceneryFitsView) && sceneryMap.IsValid;
            if (sceneryOn)
            {
                DrawCasters(sceneryMap, sceneryReach, renderers, settledOnes: true, sceneryCentre, sceneryExtent, lightDir);
            }
        }
        var drawn = movingMaps[movingTurn];
        var centre = Vector3.Zero;
        float extent = 0f;
        bool moving = drawn.IsValid && Fit(renderers, settledOnes: false, view, out centre, out extent, out _);
        if (moving)
        {
            DrawCasters(drawn, movingReaches[movingTurn], renderers, settledOnes: false, centre, extent, lightDir);
        }
        int sampledTurn = movingLastFrame ? 1 - movingTurn : movingTurn;
        movingSampled = moving ? movingMaps[sampledTurn] : null;
        movingReachSampled = moving ? movingReaches[sampledTurn] : null;
        movingLastFrame = moving;
        movingTurn = 1 - movingTurn;
        return (sceneryOn ? LitMaterial.SceneryShadows : 0) | (moving ? LitMaterial.MovingShadows : 0);
    }

    private bool SceneryDue(Vector3 lightDir, (Vector3 Centre, float Radius) view)
    {
        return sceneryGeneration != settled.Generation
            || Vector3.DistanceSquared(lightDir, sceneryLight) > 1e-8f
            || (sceneryFitsView && Vector3.Distance(view.Centre, sceneryCentre) > sceneryExtent * RefitDrift);
    }

    private void BindShadows(int maps, LitMaterial first, LitMaterial second)
    {
        shadowsBound = maps;
        foreach (var material in (ReadOnlySpan<LitMaterial>)[first, second])
        {
            material.SetShadowsOn(maps);
            if ((maps & LitMaterial.SceneryShadows) != 0)
            {
                material.SetShadowMap(0, sceneryMap!);
            }
            if ((maps & LitMaterial.MovingShadows) != 0 && movingSampled is { } moving)
            {
                material.SetShadowMap(1, moving);
            }
        }
        if ((maps & LitMaterial.SceneryShadows) != 0)
        {
            sceneryMap!.Bind();
        }
        if ((maps & LitMaterial.MovingShadows) != 0)
        {
            movingSampled?.Bind();
        }
    }

    private void UnbindShadows(int maps)
    {
        if ((maps & LitMaterial.SceneryShadows) != 0)
        {
            sceneryMap!.Unbind();
        }
        if ((maps & LitMaterial.MovingShadows) != 0)
        {
            movingSampled?.Unbind();
        }
    }

    /// <summary>
    /// The area a map must cover: around the chosen casters, or, when they spread wider than the
    /// view, around what the camera sees up close. False when there are no such casters.
    /// </summary>
    private bool Fit(IReadOnlyList<MeshRenderer> renderers, bool settledOnes, (Vector3 Centre, float Radius) view, out Vector3 middle, out float extent, out bool fitsView)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int casters = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (settled.IsSettled(renderers[i]) == settledOnes && CasterSphere(renderers[i], out var centre, out float radius))
            {
                min = Vector3.Min(min, centre - new Vector3(radius));
                max = Vector3.Max(max, centre + new Vector3(radius));
                casters++;
            }
        }
        middle = (min + max) * 0.5f;
        extent = ((max - min) * 0.5f).Length() + 0.25f;
        fitsView = view.Radius < extent;
        if (fitsView)
        {
            middle = view.Centre;
            extent = view.Radius;
        }
        return casters > 0;
    }

    /// <summary>
    /// Which of the bound maps can shade a mesh with this bounding sphere: the others are left out
    /// of its draw, so its pixels skip their lookups.
    /// </summary>
    private int ShadowsFor(int maps, Vector3 centre, float radius, bool sceneryChecked = false)
    {
        if (!sceneryChecked && (maps & LitMaterial.SceneryShadows) != 0 && !sceneryReach.Reaches(centre, radius))
        {
            maps &= ~LitMaterial.SceneryShadows;
        }
        if ((maps & LitMaterial.MovingShadows) != 0 && movingReachSampled?.Reaches(centre, radius) != true)
        {
            maps &= ~LitMaterial.MovingShadows;
        }
        return maps;
    }

    private void DrawCasters(ShadowMap map, ShadowReach reach, IReadOnlyList<MeshRenderer> renderers, bool settledOnes, Vector3 middle, float extent, Vector3 lightDir)
    {
        map.Begin(middle, extent, lightDir);
        // Past the outline: the filter's reach and the normal offset of the lookups.
        reach.Reset(lightDir, 2f * map.NormalOffset);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Color.A < 0.5f || settled.IsSettled(r) != settledOnes || !CasterSphere(r, out var centre, out float radius))
            {
                continue;
            }
            // Skip casters whose shadow cannot reach the mapped area (seen along the light).
            var offset = centre - middle;
            var across = offset - (lightDir * Vector3.Dot(offset, lightDir));
            if (across.LengthSquared() > (extent + radius) * (extent + radius) || !meshes.TryGet(r.ShadowMesh ?? r.Mesh!, out var gpu, out _))
            {
                continue;
            }
            Raylib.DrawMesh(gpu, map.DepthMaterial, RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
            reach.Add(centre, radius);
        }
        map.End();
    }

    private bool CasterSphere(MeshRenderer r, out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (!r.CastShadows || r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !meshes.TryGet(mesh, out _, out var bounds))
        {
            return false;
        }
        (centre, radius) = WorldSphere(r, bounds);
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


    private void DisposeShadows()
    {
        sceneryMap?.Dispose();
        movingMaps?[0].Dispose();
        movingMaps?[1].Dispose();
    }
}
