/*
 * Trips and resets the character from CharacterBuilder 200 times in one application, to show that
 * falls settle and that no error builds up over many resets. Each round turns the character, trips
 * it, runs frames until all bodies rest or the limit is reached, resets it, and compares the pose
 * with one taken after a first reset. The same bodies and controller serve every round, so
 * anything a reset leaves behind carries into the next.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes.Character;
using Bramblewick.Engine;
using Bramblewick.Engine.Animation;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Physics;
using Bramblewick.Game.Character;

namespace Bramblewick.Game.Tests.Ragdoll;

public class RagdollSoakTests
{
    private const float Step = 0.02f;
    /// <summary>
    /// Four seconds at 0.02 s a frame, which is 200 frames.
    /// </summary>
    private const int SettleLimitFrames = (int)(4f / Step);

    /// <summary>
    /// Leaves out the character's own transform, which the test turns before every trip and a reset
    /// does not restore.
    /// </summary>
    private static Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> Pose(GameObject character)
    {
        var pose = new Dictionary<Transform, (Vector3, Quaternion)>();
        foreach (var t in character.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t != character.Transform)
            {
                pose[t] = (t.LocalPosition, t.LocalRotation);
            }
        }
        return pose;
    }

    /// <summary>
    /// Positions must match exactly, rotations to about 0.16 degrees. The count comes first, so a
    /// bone added or lost shows up as such. The optional filter limits the comparison to the
    /// transforms it accepts.
    /// </summary>
    private static void AssertSamePose(Dictionary<Transform, (Vector3 Position, Quaternion Rotation)> expected, GameObject character, string when, Func<Transform, bool>? only = null)
    {
        var now = Pose(character);
        Assert.Equal(expected.Count, now.Count);
        foreach (var (t, (position, rotation)) in expected)
        {
            if (only is not null && !only(t))
            {
                continue;
            }
            Assert.True(position == now[t].Position, $"{when}: {t.GameObject.Name} at {now[t].Position}, not {position}");
            Assert.True(Quaternion.Dot(rotation, now[t].Rotation) > 1f - 1e-6f, $"{when}: {t.GameObject.Name} turned");
        }
    }

    [Fact]
    public void Two_hundred_trips_of_the_real_character_each_settle_above_the_ground_and_reset_to_the_cached_pose()
    {
        using var app = new Application();
        GameObject character = null!;
        RagdollController ragdoll = null!;
        app.Scenes.Register("T", scene =>
        {
            RagdollRig.AddGround(scene, 0f);
            character = scene.CreateObject("Character");
            CharacterBuilder.Build(scene, character.Transform);
            ragdoll = RagdollRig.Build(character);
        });
        app.Scenes.LoadImmediately("T");
        var cached = Pose(character);
        var bodies = character.GetComponentsInChildren<Rigidbody>();
        var hips = RagdollScene.Find(character, "Hips").GetComponent<Rigidbody>()!;
        var animated = new HashSet<Transform>(character.GetComponentInChildren<Animator>()!.BoundBones);
        Assert.Equal(12, bodies.Length);
        Assert.NotEmpty(animated);

        // A reset puts the cached pose back and then lets the animator pose its bones at once, so every
        // reset must end in the pose of a reset straight after creation, and untouched parts in the cache.
        ragdoll.EnableRagdoll();
        ragdoll.DisableRagdoll();
        var reset = Pose(character);
        AssertSamePose(cached, character, "first reset", t => !animated.Contains(t));
        app.RunFrame(Step);

        for (int trip = 0; trip < 200; trip++)
        {
            // A different heading every time, so the falls differ.
            character.Transform.Rotation = Euler.AngleAxis(trip * 37f, Vector3.UnitY);
            app.RunFrame(Step);
            ragdoll.EnableRagdoll();

            int frames = 0;
            bool settled = false;
            while (!settled && frames < SettleLimitFrames)
            {
                app.RunFrame(Step);
                frames++;
                // Starts afresh each frame, so all bodies must be at rest in the same frame. The
                // first 20 frames never count, because a fall that has barely begun is slow too.
                settled = frames > 20;
                foreach (var body in bodies)
                {
                    Vector3 centre = body.WorldCenterOfMass;
                    Assert.True(float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(centre.Z), $"trip {trip}: {body.Name} at {centre}");
                    Assert.True(centre.Y > 0f, $"trip {trip}, frame {frames}: {body.Name} under the ground at {centre}");
                    settled &= body.IsSleeping || (body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.3f);
                }
            }
            Assert.True(settled, $"trip {trip}: still moving after {frames * Step} s");
            // A character that stayed upright would also come to rest, so the height of the hips
            // has to prove the fall.
            Assert.True(hips.WorldCenterOfMass.Y < 0.45f, $"trip {trip}: the hips rest at {hips.WorldCenterOfMass.Y}, the character did not fall");

            ragdoll.DisableRagdoll();

            // Compared with the pose after the first reset, not with the creation pose, because
            // the animator has already posed its bones by now.
            AssertSamePose(reset, character, $"trip {trip}");
            Assert.All(bodies, b => Assert.True(b.IsKinematic && b.Velocity == Vector3.Zero && b.AngularVelocity == Vector3.Zero));
        }
    }
}
