/*
 * Checks the two stages of destruction: Destroy makes an object and its children read as not alive
 * immediately, while OnDisable, OnDestroy and removal from the scene's list wait for EndFrame.
 * Destroying a single component must leave its object alive.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Core;

public class LivenessTests
{
    [Fact]
    public void A_destroyed_object_is_absent_at_once_and_unhooked_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        Probe? childProbe = null;
        using var fx = new EngineFixture(scene =>
        {
            parent = scene.CreateObject("parent");
            var child = scene.CreateObject("child", parent.Transform);
            childProbe = child.AddComponent<Probe>(p => p.Journal = journal);
        });
        fx.Frames(1);
        journal.Clear();

        fx.App.Destroy(parent);
        Assert.False(parent.IsAlive());
        Assert.False(childProbe.IsAlive());
        Assert.Null(fx.App.Scenes.FindFirstObjectByType<Probe>());
        Assert.Empty(journal);

        // Called directly, so the pending destruction completes without running another frame's
        // updates.
        fx.App.EndFrame();
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], journal);
        Assert.DoesNotContain(parent, fx.Scene.Objects);
        fx.Frames(1);
        // Still the same two entries: a later frame neither repeats the callbacks nor updates the
        // dead probe.
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_alive()
    {
        Probe? probe = null;
        using var fx = new EngineFixture(scene => probe = scene.CreateObject("a").AddComponent<Probe>());
        fx.Frames(1);
        fx.App.Destroy(probe);
        Assert.False(probe.IsAlive());
        Assert.True(probe!.GameObject.IsAlive());
        Assert.Null(probe.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void Null_is_absent_too()
    {
        Component? nothing = null;
        // IsAlive accepts a null reference, so callers need no null check before asking.
        Assert.False(nothing.IsAlive());
    }
}
