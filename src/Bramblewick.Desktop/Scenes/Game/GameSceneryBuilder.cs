/*
 * Builds the static surroundings in one pass, mostly from a shared sphere and cylinder mesh, with
 * every height taken from the ground level the caller passes in. Build lays the ground and mat,
 * then the trees, bushes and hills, and scatters the flowers last. Flower positions come from
 * Next, whose state is a local variable of Build, so the order and number of those calls decide
 * where each flower lands.
 */
using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>The meadow around the character: grass, a play mat, trees, bushes, hills and flowers.</summary>
internal static class GameSceneryBuilder
{
    private static readonly Color Grass = Color.FromBytes(128, 190, 98);
    private static readonly Color Mat = Color.FromBytes(214, 178, 124);
    private static readonly Color MatRim = Color.FromBytes(176, 128, 84);
    private static readonly Color Trunk = Color.FromBytes(132, 92, 62);
    private static readonly Color Leaves = Color.FromBytes(74, 150, 82);
    private static readonly Color LeavesLight = Color.FromBytes(104, 176, 92);
    private static readonly Color Hill = Color.FromBytes(150, 200, 120);

    public static void Build(Scene scene, float groundY)
    {
        var sphere = MeshFactory.Sphere();
        var cylinder = MeshFactory.Cylinder();
        SceneParts.Solid(scene, null, "Ground", MeshFactory.Plane(120f), new Vector3(0f, groundY, 0f), Vector3.One, Grass, castShadows: false);
        // Rim and mat are equally thick and their centres lie 0.002 apart, so the mat's top face
        // is above the rim's and the two don't flicker over the same depth. The rim's 3.3 against
        // the mat's 3.0 leaves a border showing.
        SceneParts.Solid(scene, null, "Mat Rim", cylinder, new Vector3(0f, groundY - 0.004f, 0.05f), new Vector3(3.3f, 0.01f, 3.3f), MatRim, castShadows: false);
        SceneParts.Solid(scene, null, "Mat", cylinder, new Vector3(0f, groundY - 0.002f, 0.05f), new Vector3(3.0f, 0.01f, 3.0f), Mat, castShadows: false);

        // Trees stand to the sides and far back, clear of the character and the rope's turn.
        Tree(scene, sphere, cylinder, new Vector3(-6f, groundY, -2.5f), 1.1f);
        Tree(scene, sphere, cylinder, new Vector3(-9.5f, groundY, -8f), 1.5f);
        Tree(scene, sphere, cylinder, new Vector3(3.5f, groundY, -8f), 1.3f);
        Tree(scene, sphere, cylinder, new Vector3(6.5f, groundY, -14f), 1.6f);
        Tree(scene, sphere, cylinder, new Vector3(1.5f, groundY, -21f), 1.8f);
        Tree(scene, sphere, cylinder, new Vector3(-14f, groundY, -15f), 1.7f);

        SceneParts.Solid(scene, null, "Bush A", sphere, new Vector3(-2.4f, groundY + 0.2f, -1.8f), new Vector3(1.1f, 0.7f, 0.9f), LeavesLight);
        SceneParts.Solid(scene, null, "Bush B", sphere, new Vector3(-1.9f, groundY + 0.15f, -2.2f), new Vector3(0.7f, 0.5f, 0.6f), Leaves);
        SceneParts.Solid(scene, null, "Bush C", sphere, new Vector3(3.4f, groundY + 0.2f, -1.2f), new Vector3(1.0f, 0.65f, 0.9f), Leaves);

        SceneParts.Solid(scene, null, "Hill West", sphere, new Vector3(-22f, groundY - 4f, -40f), new Vector3(40f, 14f, 20f), Hill, castShadows: false);
        SceneParts.Solid(scene, null, "Hill East", sphere, new Vector3(20f, groundY - 5f, -46f), new Vector3(46f, 16f, 22f), Hill with { G = Hill.G * 0.95f }, castShadows: false);

        Color[] petals = [Color.FromBytes(255, 120, 150), Color.FromBytes(255, 230, 90), Color.FromBytes(250, 250, 255), Color.FromBytes(170, 140, 255)];
        // A fixed scatter: the same meadow on every load.
        uint seed = 12345u;
        // A few pixels across from where the camera stands: a coarse sphere shows the same.
        var blossom = MeshFactory.Sphere(8);
        for (int i = 0; i < 40; i++)
        {
            // Maps the draws to x from -8 up to 8 and z from -9 up to 3. Both are drawn before the
            // test below, so a skipped flower still uses its two numbers and changing the test
            // moves no other flower.
            float x = (Next(ref seed) * 16f) - 8f;
            float z = (Next(ref seed) * 12f) - 9f;
            // Keeps flowers off a rectangle a little larger than the mat. Skipped rounds are not
            // retried, so 40 is an upper limit and not the number planted.
            if (MathF.Abs(x) < 1.9f && z > -1.9f && z < 2.2f)
            {
                continue;
            }
            var flower = SceneParts.Solid(scene, null, "Flower", sphere, new Vector3(x, groundY + 0.04f, z), new Vector3(0.09f), petals[i % petals.Length], castShadows: false);
            flower.GetComponent<MeshRenderer>()!.LodMesh = blossom;
        }
    }

    /// <summary>
    /// The parts are placed in the tree's own frame with the foot at its origin, so size scales
    /// heights and widths together: at 1.5 the crown's centre is 1.9 * 1.5 = 2.85 above the ground.
    /// </summary>
    private static void Tree(Scene scene, Mesh sphere, Mesh cylinder, Vector3 foot, float size)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.LocalPosition = foot;
        tree.Transform.LocalScale = new Vector3(size);
        SceneParts.Solid(scene, tree.Transform, "Trunk", cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.28f, 1.4f, 0.28f), Trunk);
        SceneParts.Solid(scene, tree.Transform, "Crown", sphere, new Vector3(0f, 1.9f, 0f), new Vector3(1.6f, 1.5f, 1.6f), Leaves);
        SceneParts.Solid(scene, tree.Transform, "Crown Top", sphere, new Vector3(0.15f, 2.5f, 0.1f), new Vector3(1.0f, 0.95f, 1.0f), LeavesLight);
    }

    /// <summary>
    /// A xorshift step that returns a value from 0 up to but not including 1. The state must not
    /// start at zero, because the shifts would then keep it there. Dropping the low 8 bits leaves
    /// 24, which a float holds exactly, so the largest result is 16777215 / 16777216 and never
    /// rounds up to 1.
    /// </summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
