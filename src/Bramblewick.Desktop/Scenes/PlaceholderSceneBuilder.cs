/*
 * Fills a scene with a camera, a sun, some props, a figure holding a rope, and a canvas of text,
 * using generated meshes and flat colours. Build does this in one pass and is what SceneCatalog
 * registers for the placeholder scene. It puts free-standing objects in through Solid and the
 * figure's pieces through Part, which parents them so that they turn with the figure; both set the
 * transform through Place. RopeLoop computes the curve for the rope's mesh, and its numbers depend
 * on where Build puts the arms.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes;

/// <summary>A small lit still life shown until the game's own scenes exist.</summary>
internal static class PlaceholderSceneBuilder
{
    public static void Build(Scene scene)
    {
        // These meshes are shared between objects and sized by each object's scale: the sphere,
        // for example, serves as the head and both balls.
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var cylinder = MeshFactory.Cylinder();

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.4f, -7.2f);
        // The 12 degree pitch drops the view by about 1.53 over the 7.2 units to the origin, so it
        // centres at a height near 0.87, around the figure's middle.
        cameraObject.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.SkyTop = Color.FromBytes(92, 156, 226);
            c.SkyHorizon = Color.FromBytes(214, 232, 244);
        });

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -58f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = Color.FromBytes(255, 246, 228);
            l.Intensity = 1.05f;
            l.Ambient = Color.FromBytes(112, 122, 148);
        });

        Solid(scene, "Ground", MeshFactory.Plane(80f), Vector3.Zero, Vector3.One, Color.FromBytes(116, 176, 92), castShadows: false);
        // With a height of 0.01 and its centre at 0.005, the disc has its top just above the
        // ground plane. Level with the plane, the two surfaces would flicker against each other.
        Solid(scene, "Path", cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(3.6f, 0.01f, 3.6f), Color.FromBytes(226, 206, 158), castShadows: false);

        // A figure made of a capsule body, a head and two arms.
        var figure = scene.CreateObject("Figure");
        figure.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        // A turn of 160 degrees points the figure's local +Z mostly towards the camera, which
        // stands at negative Z, so the rope's forward bulge faces the viewer.
        figure.Transform.LocalEulerAngles = new Vector3(0f, 160f, 0f);
        Part(scene, figure.Transform, "Body", MeshFactory.Capsule(0.32f, 1.2f), new Vector3(0f, 0.9f, 0f), Vector3.One, Vector3.Zero, Color.FromBytes(236, 112, 92));
        // The head is 0.56 across, so its underside is at 1.78 - 0.28 = 1.50, level with the top
        // of the body.
        Part(scene, figure.Transform, "Head", sphere, new Vector3(0f, 1.78f, 0f), new Vector3(0.56f), Vector3.Zero, Color.FromBytes(250, 214, 180));
        var arm = MeshFactory.Capsule(0.08f, 0.7f);
        // The arms mirror each other, tilted outwards by 28 degrees. Half an arm's length, 0.35,
        // then puts the hands near x = ±0.58 and y = 0.84, which are the end points written into
        // RopeLoop; move or tilt the arms and those must follow.
        Part(scene, figure.Transform, "Left Arm", arm, new Vector3(-0.42f, 1.15f, 0f), Vector3.One, new Vector3(0f, 0f, -28f), Color.FromBytes(236, 112, 92));
        Part(scene, figure.Transform, "Right Arm", arm, new Vector3(0.42f, 1.15f, 0f), Vector3.One, new Vector3(0f, 0f, 28f), Color.FromBytes(236, 112, 92));
        var leg = MeshFactory.Capsule(0.1f, 0.55f);
        Part(scene, figure.Transform, "Left Leg", leg, new Vector3(-0.15f, 0.27f, 0f), Vector3.One, Vector3.Zero, Color.FromBytes(70, 84, 140));
        Part(scene, figure.Transform, "Right Leg", leg, new Vector3(0.15f, 0.27f, 0f), Vector3.One, Vector3.Zero, Color.FromBytes(70, 84, 140));

        // A centre height of half the scale rests a ball on the ground: 0.45 for a size of 0.9.
        Solid(scene, "Ball", sphere, new Vector3(-1.9f, 0.45f, 0.6f), new Vector3(0.9f), Color.FromBytes(250, 196, 70));
        Solid(scene, "Small Ball", sphere, new Vector3(1.5f, 0.25f, -0.9f), new Vector3(0.5f), Color.FromBytes(110, 170, 240));
        Solid(scene, "Crate", cube, new Vector3(2.2f, 0.4f, 1.1f), new Vector3(0.8f), Color.FromBytes(196, 140, 92), new Vector3(0f, 25f, 0f));
        // The large crate's top is at 0.4 + 0.4 = 0.8, and this one's underside at 1.05 - 0.25 =
        // 0.8, so it stands on the other.
        Solid(scene, "Small Crate", cube, new Vector3(2.3f, 1.05f, 1.0f), new Vector3(0.5f), Color.FromBytes(170, 120, 200), new Vector3(0f, -10f, 0f));
        // The points are already in the figure's local space, so the rope needs no position, scale
        // or turn of its own.
        Part(scene, figure.Transform, "Rope", MeshFactory.Tube(RopeLoop(), 0.022f, 8), Vector3.Zero, Vector3.One, Vector3.Zero, Color.FromBytes(250, 250, 250));
        Solid(scene, "Post", cylinder, new Vector3(-2.6f, 0.75f, 2.4f), new Vector3(0.35f, 1.5f, 0.35f), Color.FromBytes(240, 240, 235));

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = scene.CreateObject("Title", canvasObject.Transform);
        title.AddComponent<UIText>(t =>
        {
            t.Text = "Bramblewick";
            t.FontSize = 84f;
            t.Bold = true;
            // With anchor and pivot both at the top centre, the offset is the gap between the
            // canvas's top edge and the text box.
            t.Anchor = new Vector2(0.5f, 0f);
            t.Pivot = new Vector2(0.5f, 0f);
            t.Offset = new Vector2(0f, 48f);
            t.Size = new Vector2(1000f, 110f);
        });
        var subtitle = scene.CreateObject("Subtitle", canvasObject.Transform);
        subtitle.AddComponent<UIText>(t =>
        {
            t.Text = "A jump-rope game — coming soon";
            t.FontSize = 30f;
            t.Anchor = new Vector2(0.5f, 0f);
            t.Pivot = new Vector2(0.5f, 0f);
            // The title's box runs from 48 to 158, so this offset has to change along with the
            // title's offset or height.
            t.Offset = new Vector2(0f, 156f);
            t.Size = new Vector2(1000f, 50f);
            t.Color = Color.FromBytes(255, 248, 232);
        });
        var badge = scene.CreateObject("Badge", canvasObject.Transform);
        badge.AddComponent<UIImage>(i =>
        {
            i.Anchor = new Vector2(0.5f, 1f);
            i.Pivot = new Vector2(0.5f, 1f);
            // Measured from the bottom edge, a negative Y lifts the badge 36 units into view.
            i.Offset = new Vector2(0f, -36f);
            i.Size = new Vector2(330f, 56f);
            i.Color = Color.FromBytes(30, 40, 70, 150);
            i.Roundness = 1f;
        });
        var hint = scene.CreateObject("Hint", badge.Transform);
        hint.AddComponent<UIText>(t =>
        {
            t.Text = "F3: debug view";
            t.FontSize = 24f;
            t.Size = new Vector2(330f, 56f);
            t.Outline = false;
        });
    }

    // A jump rope hanging from both hands, its loop resting on the ground in front of the feet.
    private static Vector3[] RopeLoop()
    {
        var points = new Vector3[32];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by 31 rather than 32 makes t run from exactly 0 to exactly 1, so the first
            // and last points land on the hands.
            float t = i / (points.Length - 1f);
            // In floats, the sine of pi comes out slightly below zero, and a negative base with a
            // fractional power gives NaN, hence the clamp. The power 0.6 makes the loop fuller
            // than a plain sine: at a quarter of the way 0.71 becomes about 0.81.
            float sag = MathF.Pow(MathF.Max(0f, MathF.Sin(t * MathF.PI)), 0.6f);
            // At the ends sag is 0 and the height 0.84; near the middle it is almost 1, giving a
            // height of about 0.04 and a reach of 0.4 forwards.
            points[i] = new Vector3(-0.58f + (1.16f * t), 0.84f - (0.8f * sag), 0.4f * sag);
        }
        return points;
    }

    private static void Solid(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default, bool castShadows = true)
    {
        var obj = scene.CreateObject(name);
        Place(obj.Transform, position, scale, euler);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
            r.CastShadows = castShadows;
        });
    }

    /// <summary>
    /// Unlike Solid, this leaves CastShadows at the renderer's own default.
    /// </summary>
    private static void Part(Scene scene, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        Place(obj.Transform, position, scale, euler);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Color = color;
        });
    }

    /// <summary>
    /// The values are local: relative to the parent for a Part, and to the scene itself for a
    /// Solid, which has no parent.
    /// </summary>
    private static void Place(Transform t, Vector3 position, Vector3 scale, Vector3 euler)
    {
        t.LocalPosition = position;
        t.LocalScale = scale;
        t.LocalEulerAngles = euler;
    }
}
