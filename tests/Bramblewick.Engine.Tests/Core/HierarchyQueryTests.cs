/*
 * Checks how lookups walk the object tree: down to children, up to parents, by path and across the
 * scene. Most tests share the small tree from Build, whose middle branch is switched off, so that
 * the same query shows what inactive objects and destroyed ones do to the answer. The caller of
 * Build owns the fixture it returns and disposes it; the reparenting test makes its own objects
 * instead.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Core;

public class HierarchyQueryTests
{
    // root(A) -> [x(A, inactive) -> [y(A)], z(B)]
    private static (EngineFixture fx, GameObject root) Build()
    {
        GameObject? root = null;
        var fx = new EngineFixture(scene =>
        {
            root = scene.CreateObject("root");
            root.AddComponent<Probe>(p => p.Tag = "root");
            var x = scene.CreateObject("x", root.Transform);
            x.AddComponent<Probe>(p => p.Tag = "x");
            scene.CreateObject("y", x.Transform).AddComponent<Probe>(p => p.Tag = "y");
            scene.CreateObject("z", root.Transform).AddComponent<Other>();
            // Switching off x also takes y out of active searches, although y's own flag is
            // untouched.
            x.SetActive(false);
        });
        return (fx, root!);
    }

    [Theory]
    [InlineData(false, "root")]
    [InlineData(true, "root,x,y")]
    public void Components_in_children_follow_hierarchy_order_and_skip_inactive_unless_asked(bool includeInactive, string expected)
    {
        var (fx, root) = Build();
        using (fx)
        {
            var tags = root.GetComponentsInChildren<Probe>(includeInactive).Select(p => p.Tag);
            Assert.Equal(expected, string.Join(",", tags));
        }
    }

    [Fact]
    public void Parent_search_and_scene_search_and_child_lookup()
    {
        var (fx, root) = Build();
        using (fx)
        {
            var y = root.Transform.Find("x/y")!;
            // The search begins at the object itself, so y finds its own probe, even while
            // inactive through x.
            Assert.Equal("y", y.GetComponentInParent<Probe>()!.Tag);
            // z carries no Probe, so the search climbs to root.
            Assert.Equal("root", root.Transform.Find("z")!.GameObject.GetComponentInParent<Probe>()!.Tag);
            Assert.NotNull(root.GetComponentInChildren<Other>());
            Assert.Null(root.Transform.Find("missing"));

            // The first active one in creation order; inactive objects do not count.
            Assert.Equal("root", fx.App.Scenes.FindFirstObjectByType<Probe>()!.Tag);
            // z was never switched off itself, but an inactive parent hides it, so its Other is no
            // longer found either.
            root.SetActive(false);
            Assert.Null(fx.App.Scenes.FindFirstObjectByType<Probe>());
            Assert.Null(fx.App.Scenes.FindFirstObjectByType<Other>());
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var fx = new EngineFixture();
        var parent = fx.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = fx.Scene.CreateObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);

        // The local position becomes ((5-1)/2, (0-2)/2, (0-3)/2) = (2, -1, -1.5) and the local
        // scale 1/2, which cancel the parent's offset and doubling.
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(5, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);

        // Without keeping the world pose, the local position stays zero and the object lands on
        // its parent's origin.
        var other = fx.Scene.CreateObject("other", parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(1, 2, 3), other.Transform.Position);
    }

    [Fact]
    public void A_destroyed_object_answers_no_component_before_the_frame_ends()
    {
        var (fx, root) = Build();
        using (fx)
        {
            var z = root.Transform.Find("z")!.GameObject;
            fx.App.Destroy(root);
            // Still listed until the end of the frame, but no lookup may hand out a dead component.
            Assert.Null(root.GetComponent<Probe>());
            Assert.Null(root.GetComponentInChildren<Probe>(includeInactive: true));
            // z was not passed to Destroy; it counts as dead because its root was.
            Assert.Null(z.GetComponent<Other>());
            Assert.Null(root.GetComponentInChildren<Other>());
            Assert.Empty(root.GetComponentsInChildren<Probe>(includeInactive: true));
        }
    }

    /// <summary>
    /// Compares by distance, since positions worked out through a parent's scale can carry float
    /// rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Other : Component
    {
    }
}
