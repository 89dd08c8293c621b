using Bramblewick.Engine;
using Bramblewick.Engine.Effects;
using Raylib_cs;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Draws every enabled particle system's live particles as small unlit spheres in their colours.
/// Call inside the world pass (between BeginMode3D and EndMode3D), after the see-through meshes.
/// </summary>
internal static class ParticleDrawing
{
    private const int Rings = 4;
    private const int Slices = 6;

    public static void Draw(Application app)
    {
        var systems = app.Registry.All<ParticleSystem>();
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled)
            {
                continue;
            }
            var particles = system.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                if (particle.Color.A <= 0.004f || particle.Size <= 0f)
                {
                    continue;
                }
                Raylib.DrawSphereEx(RaylibSpace.Point(particle.Position), particle.Size * 0.5f, Rings, Slices, RaylibSpace.Color(particle.Color));
            }
        }
    }
}
