/*
 * Checks the engine's rotation conventions: which way a positive angle turns, the order in which
 * euler angles combine, and how a child's transform builds on its parent's. The euler cases call
 * the static Euler helpers directly, while the hierarchy case builds a small scene through
 * EngineFixture. Quaternions are compared by the absolute value of their dot product, since q and
 * -q are the same rotation.
 */
using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Mathematics;

public class SpaceAndEulerTests
{
    [Theory]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // +90 about x turns forward into down
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // +90 about y turns forward into right
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // +90 about z turns right into up
    public void Single_axis_rotations_turn_as_expected(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Euler.ToQuaternion(ex, ey, ez));
        Assert.True(Vector3.Distance(new Vector3(rx, ry, rz), turned) < 1e-5f, turned.ToString());
    }

    [Fact]
    public void Euler_angles_compose_z_then_x_then_y()
    {
        var q = Euler.ToQuaternion(30, 40, 50);
        // System.Numerics applies the right-hand factor of a quaternion product first, so this one
        // turns about z, then x, then y.
        var byHand = Euler.AngleAxis(40, Vector3.UnitY) * Euler.AngleAxis(30, Vector3.UnitX) * Euler.AngleAxis(50, Vector3.UnitZ);
        Assert.True(MathF.Abs(Quaternion.Dot(q, byHand)) > 0.99999f);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 0, 0)]
    public void Reading_euler_angles_back_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.FromQuaternion(q);
        Assert.InRange(back.X, 0f, 360f);
        // Only the rotation has to survive the round trip, not the three input numbers, so the
        // angles are turned back into a quaternion and compared there.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Euler.ToQuaternion(back))) > 0.9999f, back.ToString());
    }

    [Fact]
    public void World_rotation_applies_the_child_rotation_first()
    {
        using var fx = new EngineFixture();
        var parent = fx.Scene.CreateObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = fx.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // The child's own +90 about x points its forward down; the parent's yaw cannot change that.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), child.Transform.Forward) < 1e-5f);
        // The parent's +90 yaw turns the child's local offset (0, 0, 2) into (2, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), child.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position)) < 1e-4f);
    }

    [Theory]
    [InlineData(370, 10)]
    [InlineData(-90, 270)]
    [InlineData(720, 0)]
    public void Angles_wrap_into_0_to_360(float input, float expected) => Assert.Equal(expected, Euler.Wrap360(input), 3);
}
