using Raylib_cs;

namespace Bramblewick.Bench.Window;

/// <summary>
/// The plain raylib program: a recorded frame's meshes in raylib's own default shading, straight
/// to the screen (no sun depth map, no offscreen target, no filtered copy), over a cleared sky,
/// with the same particles and canvas. What the game's look costs is measured against this.
/// </summary>
internal sealed unsafe class PlainRenderer(BareRenderer fonts) : IDisposable
{
    private readonly Material material = Raylib.LoadMaterialDefault();

    public void Draw(FrameRecord f, BareMeshes meshes)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.SkyHorizon);
        Rlgl.SetClipPlanes(f.Near, f.Far);
        Raylib.BeginMode3D(f.Camera);
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < f.MeshCount; i++)
        {
            ref readonly var m = ref f.Meshes[i];
            material.Maps[0].Color = m.Color;
            Raylib.DrawMesh(meshes[m.Mesh], material, m.Model);
        }
        for (int i = 0; i < f.ParticleCount; i++)
        {
            ref readonly var p = ref f.Particles[i];
            Raylib.DrawSphereEx(p.Position, p.Radius, 4, 6, p.Color);
        }
        Raylib.EndMode3D();
        CanvasReplay.Draw(f, fonts.Fonts);
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
