using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Physics;
using Bramblewick.Engine.Rendering;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Character;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>
/// The character's ragdoll as scene data: capsule bodies on the humanoid bones, ball joints with swing
/// and twist limits for hips, shoulders, spine and neck, hinges for knees and elbows, and the
/// <see cref="RagdollController"/> on the character. Lengths and joint axes come from the skeleton,
/// radii from the figure drawn on it; the pose at build time is the rest pose.
/// Neck, hands and feet ride on their parents' bodies: small end bodies pinned between a joint limit
/// and the ground only jitter. Each shin body carries a box around its shoe as well, so a sole rests
/// on the ground instead of sinking through it.
/// </summary>
public static class RagdollRig
{
    public const float DefaultTotalMass = 50f;

    /// <summary>The trip impulse hits a shin, where the rope catches, and sweeps the legs forward.</summary>
    public const string DefaultTripBone = "LeftLowerLeg";

    private const float SurfaceFriction = 0.8f;

    private enum Limb
    {
        Torso,
        Head,
        UpperArm,
        LowerArm,
        UpperLeg,
        LowerLeg,
    }

    /// <summary>
    /// A body: its bone, the bone whose body it hangs from, its share of the mass, its radius in metres
    /// (fitted to the modelled figure: shorts, belly, shirt, head, sleeves, thighs, shins) and the
    /// bones its segment runs towards.
    /// </summary>
    private sealed record Part(string Bone, string? Parent, Limb Kind, float MassShare, float Radius, params string[] Next);

    private static readonly Part[] Parts =
    [
        new("Hips", null, Limb.Torso, 0.15f, 0.12f),
        new("Spine", "Hips", Limb.Torso, 0.11f, 0.12f, "Chest", "Neck", "Head"),
        new("Chest", "Spine", Limb.Torso, 0.15f, 0.13f, "Neck", "Head"),
        new("Head", "Chest", Limb.Head, 0.08f, 0.16f),
        new("LeftUpperArm", "Chest", Limb.UpperArm, 0.028f, 0.055f, "LeftLowerArm"),
        new("LeftLowerArm", "LeftUpperArm", Limb.LowerArm, 0.022f, 0.05f, "LeftHand"),
        new("RightUpperArm", "Chest", Limb.UpperArm, 0.028f, 0.055f, "RightLowerArm"),
        new("RightLowerArm", "RightUpperArm", Limb.LowerArm, 0.022f, 0.05f, "RightHand"),
        new("LeftUpperLeg", "Hips", Limb.UpperLeg, 0.10f, 0.07f, "LeftLowerLeg"),
        new("LeftLowerLeg", "LeftUpperLeg", Limb.LowerLeg, 0.045f, 0.06f, "LeftFoot"),
        new("RightUpperLeg", "Hips", Limb.UpperLeg, 0.10f, 0.07f, "RightLowerLeg"),
        new("RightLowerLeg", "RightUpperLeg", Limb.LowerLeg, 0.045f, 0.06f, "RightFoot"),
    ];

    /// <summary>
    /// Adds the ragdoll to the bones below <paramref name="character"/> (found by name; missing ones are
    /// left out and their children joined to the next body up) and a <see cref="RagdollController"/> on
    /// the character itself, whose trip bone is <paramref name="tripBone"/> when that bone has a body.
    /// </summary>
    public static RagdollController Build(GameObject character, float totalMass = DefaultTotalMass, string tripBone = DefaultTripBone)
    {
        var root = character.Transform;
        Vector3 forward = SafeNormalize(root.Forward, Vector3.UnitZ);
        float shareSum = 0f;
        foreach (var part in Parts)
        {
            if (FindBone(root, part.Bone) is not null)
            {
                shareSum += part.MassShare;
            }
        }
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        var shapes = new List<(Rigidbody Body, Vector3 A, Vector3 B, float Radius)>();
        foreach (var part in Parts)
        {
            var bone = FindBone(root, part.Bone);
            if (bone is null)
            {
                continue;
            }
            var (a, b, radius) = Segment(root, bone, part);
            radius = MathF.Max(radius, DrawnRadius(bone, part, a, b));
            var body = AddBody(bone, a, b, radius, totalMass * part.MassShare / MathF.Max(shareSum, 1e-3f));
            bodies[part.Bone] = body;
            shapes.Add((body, a, b, radius));
            var parent = ParentBody(part, bodies);
            if (parent is not null)
            {
                AddJoint(bone, parent, part, forward);
            }
        }
        var world = character.Scene.GetSystem<PhysicsWorld>();
        // Light limbs on a heavy torso need more solver passes to lie still.
        world.SolverIterations = (12, 4);
        IgnoreRestOverlaps(world, shapes);
        AddShoeBoxes(root, bodies, world);
        return character.AddComponent<RagdollController>(c =>
        {
            if (bodies.TryGetValue(tripBone, out var trip))
            {
                c.primaryTripBone = trip.Transform;
            }
        });
    }

    /// <summary>A static ground box 2 m thick whose top face is at <paramref name="topY"/>.</summary>
    public static GameObject AddGround(Scene scene, float topY, float width = 40f)
    {
        var ground = scene.CreateObject("Ground Collider");
        ground.Transform.Position = new Vector3(0f, topY - 1f, 0f);
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, 2f, width);
            c.Friction = SurfaceFriction;
        });
        return ground;
    }

    private static Rigidbody AddBody(Transform bone, Vector3 worldA, Vector3 worldB, float radius, float mass)
    {
        float scale = MathF.Max(MaxAbs(bone.LossyScale), 1e-4f);
        Vector3 a = bone.InverseTransformPoint(worldA);
        Vector3 b = bone.InverseTransformPoint(worldB);
        Vector3 along = b - a;
        var direction = DominantAxis(along);
        float length = MathF.Abs(direction switch
        {
            CapsuleDirection.X => along.X,
            CapsuleDirection.Z => along.Z,
            _ => along.Y,
        });
        float localRadius = radius / scale;
        bone.GameObject.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = direction;
            c.Radius = localRadius;
            c.Height = length + 2f * localRadius;
            c.Center = (a + b) * 0.5f;
            c.Friction = SurfaceFriction;
        });
        return bone.GameObject.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = true;
            r.LinearDamping = 0.3f;
            r.AngularDamping = 5f;
        });
    }

    private static void AddJoint(Transform bone, Rigidbody parent, Part part, Vector3 forward)
    {
        var kind = part.Kind;
        Vector3 own = BoneDirection(bone, part);
        Vector3 parentDirection = SafeNormalize(bone.Position - parent.Transform.Position, own);
        switch (kind)
        {
            case Limb.LowerArm:
            case Limb.LowerLeg:
                AddHinge(bone, parent, parentDirection, own, forward, kind == Limb.LowerArm);
                break;
            default:
                var (swing, twist) = kind switch
                {
                    Limb.Head => (40f, 45f),
                    Limb.UpperArm => (80f, 60f),
                    Limb.UpperLeg => (60f, 20f),
                    _ => (20f, 15f),
                };
                bone.GameObject.AddComponent<CharacterJoint>(j =>
                {
                    j.ConnectedBody = parent;
                    j.Axis = bone.InverseTransformDirection(own);
                    j.SwingLimit = swing;
                    j.LowTwistLimit = -twist;
                    j.HighTwistLimit = twist;
                });
                break;
        }
    }

    /// <summary>
    /// Knees and elbows bend the human way whatever the rest pose: the axis lies across the upper limb
    /// and the character's forward, and the limits count from the bend the rest pose already has.
    /// </summary>
    private static void AddHinge(Transform bone, Rigidbody parent, Vector3 upper, Vector3 lower, Vector3 forward, bool elbow)
    {
        // Positive hinge angles are flexion: elbows bring the hand forward, knees take the foot back.
        Vector3 axis = elbow ? Vector3.Cross(upper, forward) : Vector3.Cross(forward, upper);
        if (axis.LengthSquared() < 1e-4f)
        {
            axis = elbow ? Vector3.Cross(lower, forward) : Vector3.Cross(forward, lower);
        }
        axis = SafeNormalize(axis, Vector3.UnitX);
        float bent = MathF.Atan2(Vector3.Dot(Vector3.Cross(upper, lower), axis), Vector3.Dot(upper, lower)) * 180f / MathF.PI;
        float most = elbow ? 145f : 140f;
        bone.GameObject.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = parent;
            j.Axis = bone.InverseTransformDirection(axis);
            j.MinAngle = Math.Clamp(-bent - 2f, -170f, -1f);
            j.MaxAngle = Math.Clamp(most - bent, 5f, 170f);
        });
    }

    /// <summary>
    /// A box on each shin body around everything drawn on its foot, in the shin's frame at build time.
    /// Shoes that touch at rest would kick the legs apart, so such a pair of shins never collides.
    /// </summary>
    private static void AddShoeBoxes(Transform root, Dictionary<string, Rigidbody> bodies, PhysicsWorld world)
    {
        var boxes = new List<(Rigidbody Shin, Vector3 Min, Vector3 Max)>();
        foreach (var side in (ReadOnlySpan<string>)["Left", "Right"])
        {
            if (!bodies.TryGetValue(side + "LowerLeg", out var shin) || FindBone(shin.Transform, side + "Foot") is not { } foot)
            {
                continue;
            }
            var (min, max) = MeshBounds(foot, shin.Transform);
            if (min.X > max.X)
            {
                continue;
            }
            shin.GameObject.AddComponent<BoxCollider>(c =>
            {
                c.Center = (min + max) * 0.5f;
                c.Size = max - min;
                c.Friction = SurfaceFriction;
            });
            var worldMin = shin.Transform.TransformPoint(min);
            var worldMax = shin.Transform.TransformPoint(max);
            boxes.Add((shin, Vector3.Min(worldMin, worldMax), Vector3.Max(worldMin, worldMax)));
        }
        if (boxes.Count == 2 && Vector3.Min(boxes[0].Max, boxes[1].Max) is var top
            && Vector3.Max(boxes[0].Min, boxes[1].Min) is var bottom
            && top.X >= bottom.X && top.Y >= bottom.Y && top.Z >= bottom.Z)
        {
            world.IgnoreCollision(boxes[0].Shin, boxes[1].Shin);
        }
    }

    /// <summary>
    /// How far the parts drawn on the bone reach from its segment (a forearm's also carries the fist),
    /// so that no drawn part sticks out of the body it rides on and sinks into the ground.
    /// </summary>
    private static float DrawnRadius(Transform bone, Part part, Vector3 a, Vector3 b)
    {
        float reach = 0f;
        reach = MathF.Max(reach, PartsReach(bone, a, b));
        if (part.Kind == Limb.LowerArm && part.Next.Length > 0 && FindBone(bone, part.Next[0]) is { } hand)
        {
            reach = MathF.Max(reach, PartsReach(hand, a, b));
        }
        return reach;
    }

    // Only the renderers straight under the bone: the parts of child bones ride on their own bodies.
    private static float PartsReach(Transform bone, Vector3 a, Vector3 b)
    {
        float reach = 0f;
        for (int i = 0; i < bone.ChildCount; i++)
        {
            var child = bone.GetChild(i);
            if (child.GameObject.GetComponent<MeshRenderer>() is not { Mesh: { } mesh })
            {
                continue;
            }
            var toWorld = child.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                reach = MathF.Max(reach, DistanceToSegment(Vector3.Transform(v, toWorld), a, b));
            }
        }
        return reach;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-10f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * t));
    }

    /// <summary>The world centre of the head's drawn bounds and the distance from it to the farthest vertex.</summary>
    private static (Vector3 Centre, float Radius)? HeadBall(Transform head)
    {
        var (min, max) = MeshBounds(head, head);
        if (min.X > max.X)
        {
            return null;
        }
        Vector3 centre = (min + max) * 0.5f;
        float radius = 0f;
        foreach (var renderer in head.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var toHead = renderer.Transform.LocalToWorldMatrix * head.WorldToLocalMatrix;
            foreach (var v in renderer.Mesh?.Vertices ?? [])
            {
                radius = MathF.Max(radius, Vector3.Distance(Vector3.Transform(v, toHead), centre));
            }
        }
        return (head.TransformPoint(centre), radius * MaxAbs(head.LossyScale));
    }

    /// <summary>Bounds, in <paramref name="frame"/>'s space, of every mesh drawn on or below the bone.</summary>
    private static (Vector3 Min, Vector3 Max) MeshBounds(Transform bone, Transform frame)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toFrame = frame.WorldToLocalMatrix;
        foreach (var renderer in bone.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is null)
            {
                continue;
            }
            var toFrameFromMesh = renderer.Transform.LocalToWorldMatrix * toFrame;
            foreach (var v in renderer.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, toFrameFromMesh);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>The body's segment in world space and its radius.</summary>
    private static (Vector3 A, Vector3 B, float Radius) Segment(Transform root, Transform bone, Part part)
    {
        Vector3 start = bone.Position;
        float r = part.Radius;
        switch (part.Kind)
        {
            case Limb.Torso when part.Next.Length == 0:
                {
                    // The pelvis lies across the hip joints, a little above them.
                    var left = FindBone(root, "LeftUpperLeg");
                    var right = FindBone(root, "RightUpperLeg");
                    if (left is null || right is null)
                    {
                        return (start, start, r);
                    }
                    Vector3 across = right.Position - left.Position;
                    Vector3 centre = Vector3.Lerp((left.Position + right.Position) * 0.5f, start, 0.7f);
                    Vector3 half = SafeNormalize(across, Vector3.UnitX) * MathF.Max(0.02f, across.Length() * 0.5f - 0.02f);
                    return (centre - half, centre + half, r);
                }
            case Limb.Torso:
                return (start, NextPosition(bone, part) ?? start + root.Up * 2f * r, r);
            case Limb.Head:
                {
                    // A ball around everything drawn on the head (hair and ears stick out past the face).
                    if (HeadBall(bone) is { } ball)
                    {
                        return (ball.Centre, ball.Centre, MathF.Max(r, ball.Radius));
                    }
                    Vector3 up = SafeNormalize(start - (bone.Parent?.Position ?? start - root.Up), root.Up);
                    Vector3 centre = start + up * r * 0.9f;
                    return (centre, centre, r);
                }
            case Limb.LowerArm:
                {
                    // The forearm body carries the fist.
                    Vector3 wrist = NextPosition(bone, part) ?? start - root.Up * 0.25f;
                    Vector3 fist = wrist + SafeNormalize(wrist - start, -root.Up) * 0.06f;
                    return (start, fist, r);
                }
            default:
                {
                    Vector3 end = NextPosition(bone, part) ?? start - root.Up * 0.3f;
                    // Keep the caps inside the segment so neighbouring limbs meet at the joint.
                    Vector3 direction = SafeNormalize(end - start, -root.Up);
                    float inset = MathF.Min(r, Vector3.Distance(start, end) * 0.45f);
                    return (start + direction * inset, end - direction * inset, r);
                }
        }
    }

    /// <summary>Where the segment of a body ends: the first of its next bones found below it.</summary>
    private static Vector3? NextPosition(Transform bone, Part part)
    {
        foreach (var name in part.Next)
        {
            if (FindBone(bone, name) is { } next && Vector3.Distance(next.Position, bone.Position) > 1e-3f)
            {
                return next.Position;
            }
        }
        return null;
    }

    /// <summary>The axis a joint twists about: along the limb, or up the head.</summary>
    private static Vector3 BoneDirection(Transform bone, Part part)
    {
        Vector3 start = bone.Position;
        Vector3 fromParent = SafeNormalize(start - (bone.Parent?.Position ?? start), -Vector3.UnitY);
        return part.Kind switch
        {
            Limb.Head => fromParent,
            _ => NextPosition(bone, part) is { } end ? SafeNormalize(end - start, fromParent) : fromParent,
        };
    }

    private static Rigidbody? ParentBody(Part part, Dictionary<string, Rigidbody> bodies)
    {
        for (string? name = part.Parent; name is not null; name = Array.Find(Parts, p => p.Bone == name)?.Parent)
        {
            if (bodies.TryGetValue(name, out var body))
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>Limbs that already touch in the rest pose would push apart at the first step; let them pass.</summary>
    private static void IgnoreRestOverlaps(PhysicsWorld world, List<(Rigidbody Body, Vector3 A, Vector3 B, float Radius)> shapes)
    {
        const float Margin = 0.01f;
        for (int i = 0; i < shapes.Count; i++)
        {
            for (int k = i + 1; k < shapes.Count; k++)
            {
                var (bodyA, a0, a1, ra) = shapes[i];
                var (bodyB, b0, b1, rb) = shapes[k];
                if (SegmentDistance(a0, a1, b0, b1) < ra + rb + Margin)
                {
                    world.IgnoreCollision(bodyA, bodyB);
                }
            }
        }
    }

    private static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a < 1e-8f && e < 1e-8f)
        {
            return Vector3.Distance(p1, p2);
        }
        if (a < 1e-8f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-8f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-8f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }

    private static Transform? FindBone(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (FindBone(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static CapsuleDirection DominantAxis(Vector3 v)
    {
        Vector3 a = Vector3.Abs(v);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return CapsuleDirection.X;
        }
        return a.Z > a.Y ? CapsuleDirection.Z : CapsuleDirection.Y;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : fallback;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
