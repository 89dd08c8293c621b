/*
 * Turns the live scene into a FrameRecord that can be replayed without the engine. Record wraps
 * Fill to count its allocations, and Fill overwrites the record in a fixed order: camera and sky,
 * light, meshes, shadow fit, particles, canvas. FitShadow reads the camera, light and meshes, so
 * it must follow them. Mesh slots come from the BareMeshes and font slots from the BareRenderer
 * that later draw the record, so both must be the same instances there.
 */
using System.Numerics;
using System.Text;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.UI;
using Raylib_cs;
using EngineCamera = Bramblewick.Engine.Rendering.Camera;

namespace Bramblewick.Bench.Window;

/// <summary>
/// Copies what the game scene shows after a frame into a <see cref="FrameRecord"/>: the same
/// choices the game's renderer makes (first enabled camera and light, enabled renderers with a
/// visible colour, live particles, the canvas's images and texts), in raylib's space.
/// </summary>
internal sealed unsafe class FrameRecorder(BareMeshes meshes, BareRenderer bare)
{
    private readonly CanvasOrder order = new();
    /// <summary>
    /// Keeps one encoded array per distinct text for the recorder's lifetime, so a repeated text
    /// allocates nothing new. Records share these arrays, so their bytes must not be changed.
    /// </summary>
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    private long allocated;

    /// <summary>Bytes the recorder itself allocated since the last call, to leave out of the game's count.</summary>
    public long TakeAllocated()
    {
        long a = allocated;
        allocated = 0;
        return a;
    }

    public void Record(Application app, FrameRecord f)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fill(app, f);
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Fill(Application app, FrameRecord f)
    {
        var cameras = app.Registry.All<EngineCamera>();
        EngineCamera? cam = null;
        // Stops at the first active camera. Without one, the fallbacks below look from (0, 1.6,
        // -5) towards the origin with a 50 degree field of view.
        for (int i = 0; i < cameras.Count && cam is null; i++)
        {
            cam = cameras[i].IsActiveAndEnabled ? cameras[i] : null;
        }
        var eye = cam?.Transform.Position ?? new Vector3(0f, 1.6f, -5f);
        var forward = cam?.Transform.Forward ?? Vector3.Normalize(-eye);
        var up = cam?.Transform.Up ?? Vector3.UnitY;
        f.Camera = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Point(up), cam?.FieldOfView ?? 50f, CameraProjection.Perspective);
        // Stays in the engine's space, unlike the camera above; BareRenderer.DrawSky negates its Z
        // itself.
        f.Forward = forward;
        f.Near = cam?.NearClip ?? 0.1f;
        f.Far = cam?.FarClip ?? 200f;
        var top = cam?.SkyTop ?? Engine.Mathematics.Color.FromBytes(120, 180, 235);
        var horizon = cam?.SkyHorizon ?? Engine.Mathematics.Color.FromBytes(225, 238, 245);
        f.SkyTop = RaylibSpace.Color(top);
        f.SkyHorizon = RaylibSpace.Color(horizon);
        f.SkyTopRgb = RaylibSpace.Rgb(top);
        f.SkyHorizonRgb = RaylibSpace.Rgb(horizon);

        // These values hold when no light is enabled. The direction must have unit length, because
        // FitShadow projects onto it.
        f.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.55f));
        f.LightColor = Vector3.One;
        f.Ambient = new Vector3(0.42f, 0.44f, 0.52f);
        var lights = app.Registry.All<DirectionalLight>();
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].IsActiveAndEnabled)
            {
                f.LightDirection = Vector3.Normalize(RaylibSpace.Point(lights[i].Transform.Forward));
                f.LightColor = RaylibSpace.Rgb(lights[i].Color) * lights[i].Intensity;
                f.Ambient = RaylibSpace.Rgb(lights[i].Ambient);
                break;
            }
        }

        // Only the counts are reset, so entries past them are left from earlier frames and must
        // not be read.
        f.MeshCount = 0;
        var renderers = app.Registry.All<MeshRenderer>();
        for (int i = 0; i < renderers.Count && f.MeshCount < FrameRecord.MaxMeshes; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || r.Color.A <= 0f)
            {
                continue;
            }
            int slot = meshes.Slot(mesh);
            // Leaving out negative slots keeps each recorded Mesh usable as an index when
            // replayed.
            if (slot < 0)
            {
                continue;
            }
            var b = meshes.Bounds(slot);
            var t = r.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            // Alpha decides the pass and the shadow separately: 0.7 is transparent yet still
            // casts, 0.3 is transparent and casts none. The bounds hold a centre in XYZ and a
            // radius in W. Scaling the radius by the largest absolute axis keeps the sphere around
            // the mesh: radius 0.5 under scale (1, 3, -2) becomes 1.5.
            f.Meshes[f.MeshCount++] = new MeshDraw
            {
                Mesh = slot,
                Model = RaylibSpace.Model(t.LocalToWorldMatrix),
                Color = RaylibSpace.Color(r.Color),
                Transparent = r.Color.A < 0.999f,
                CastsShadow = r.CastShadows && r.Color.A >= 0.5f,
                Centre = RaylibSpace.Point(t.TransformPoint(new Vector3(b.X, b.Y, b.Z))),
                Radius = b.W * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
            };
        }

        // Runs once the mesh list is complete, since it measures the casters and then clears
        // CastsShadow on some. The height is at least 1 to avoid dividing by zero.
        FitShadow(f, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));

        f.ParticleCount = 0;
        var systems = app.Registry.All<ParticleSystem>();
        for (int i = 0; i < systems.Count; i++)
        {
            if (!systems[i].IsActiveAndEnabled)
            {
                continue;
            }
            var particles = systems[i].Particles;
            for (int p = 0; p < particles.Length && f.ParticleCount < FrameRecord.MaxParticles; p++)
            {
                ref readonly var particle = ref particles[p];
                // Particles too faint or without size are skipped so that they don't use up the
                // limit. Size is a diameter, hence the half for the radius.
                if (particle.Color.A > 0.004f && particle.Size > 0f)
                {
                    f.Particles[f.ParticleCount++] = new ParticleDraw { Position = RaylibSpace.Point(particle.Position), Radius = particle.Size * 0.5f, Color = RaylibSpace.Color(particle.Color) };
                }
            }
        }

        f.PanelCount = 0;
        f.TextCount = 0;
        // Panels and texts go to separate lists, each keeping the collected order, so the replay
        // puts every text above every panel however the elements were interleaved.
        var elements = order.Collect(app);
        for (int i = 0; i < elements.Count; i++)
        {
            var rect = elements[i].ScreenRect(app.Screen);
            switch (elements[i])
            {
                case UIImage image when image.Color.A > 0f && rect.Width > 0f && rect.Height > 0f && f.PanelCount < FrameRecord.MaxPanels:
                    f.Panels[f.PanelCount++] = new PanelDraw { Rect = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Roundness = Math.Clamp(image.Roundness, 0f, 1f), Color = RaylibSpace.Color(image.Color) };
                    break;
                case UIText label when !string.IsNullOrEmpty(label.Text) && label.Color.A > 0f && f.TextCount < FrameRecord.MaxTexts:
                    float size = label.FontSize * label.DrawScale(app.Screen);
                    if (size < 1f)
                    {
                        break;
                    }
                    int font = BareRenderer.FontFor(size, label.Bold);
                    var bytes = Utf8(label.Text);
                    Vector2 measured;
                    fixed (byte* p = bytes)
                    {
                        // Line spacing is global state in raylib and affects the measured height
                        // of multi-line text, so it is set before measuring.
                        Raylib.SetTextLineSpacing((int)MathF.Round(size * 0.2f));
                        measured = Raylib.MeasureTextEx(bare.Font(font), (sbyte*)p, size, 0f);
                    }
                    // The share of spare width placed left of the text. In a box at x = 100, 200
                    // wide, a text 80 wide starts at 100, 160 or 220 for left, centre and right.
                    // The position is rounded to whole pixels.
                    float h = label.Alignment switch
                    {
                        TextAlignment.Left => 0f,
                        TextAlignment.Right => 1f,
                        _ => 0.5f,
                    };
                    f.Texts[f.TextCount++] = new TextDraw
                    {
                        Utf8 = bytes,
                        Font = font,
                        Position = new Vector2(MathF.Round(rect.X + ((rect.Width - measured.X) * h)), MathF.Round(rect.Y + ((rect.Height - measured.Y) * 0.5f))),
                        Size = size,
                        Color = RaylibSpace.Color(label.Color),
                        Outline = label.Outline,
                    };
                    break;
            }
        }
    }

    // The game's fit: a sphere around the casters, or around the near view when that is smaller;
    // casters whose shadow cannot reach it are left out of the map.
    private static void FitShadow(FrameRecord f, float aspect)
    {
        // Starts inverted so that the first caster sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < f.MeshCount; i++)
        {
            ref readonly var m = ref f.Meshes[i];
            if (m.CastsShadow)
            {
                min = Vector3.Min(min, m.Centre - new Vector3(m.Radius));
                max = Vector3.Max(max, m.Centre + new Vector3(m.Radius));
            }
        }
        var middle = (min + max) * 0.5f;
        // Half the box's diagonal plus a margin: a 6 by 2 by 3 box gives 3.5 + 0.25 = 3.75.
        // Without casters the subtraction overflows to infinity, so the view sphere below wins.
        float extent = ((max - min) * 0.5f).Length() + 0.25f;
        var c = f.Camera;
        var forward = Vector3.Normalize(c.Target - c.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, c.Up));
        var up = Vector3.Cross(right, forward);
        // FovY is the full vertical angle in degrees, so dividing by 360 gives half of it in
        // radians: 50 degrees gives tan 25, about 0.466.
        float tan = MathF.Tan(c.FovY * MathF.PI / 360f);
        Span<Vector3> corners = stackalloc Vector3[8];
        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            // Corners 0 to 3 lie on the near plane and 4 to 7 at 24 units; bit 0 picks the side,
            // bit 1 bottom or top. Corner 5 is far, right and bottom.
            float d = i < 4 ? f.Near : 24f;
            float sx = (i & 1) == 0 ? -1f : 1f;
            float sy = (i & 2) == 0 ? -1f : 1f;
            corners[i] = c.Position + (forward * d) + (right * (sx * d * tan * aspect)) + (up * (sy * d * tan));
            centre += corners[i] / 8f;
        }
        float radius = 0f;
        for (int i = 0; i < 8; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(centre, corners[i]));
        }
        if (radius < extent)
        {
            middle = centre;
            extent = radius;
        }
        f.ShadowCentre = middle;
        f.ShadowExtent = extent;
        for (int i = 0; i < f.MeshCount; i++)
        {
            ref var m = ref f.Meshes[i];
            var offset = m.Centre - middle;
            // Removes the part of the offset along the light, leaving the distance sideways from
            // the light's axis through the sphere. A shadow travels along the light, so only this
            // distance counts: with extent 10 and radius 1, a caster 10.5 away stays and one 11.5
            // away is dropped. The &= can only clear the flag.
            var across = offset - (f.LightDirection * Vector3.Dot(offset, f.LightDirection));
            m.CastsShadow &= across.LengthSquared() <= (extent + m.Radius) * (extent + m.Radius);
        }
    }

    private byte[] Utf8(string text)
    {
        if (!utf8.TryGetValue(text, out var bytes))
        {
            // The extra byte stays zero and ends the string for raylib: "Hi" takes three bytes.
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            utf8[text] = bytes;
        }
        return bytes;
    }
}
