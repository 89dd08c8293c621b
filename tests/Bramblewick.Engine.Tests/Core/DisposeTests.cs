/*
 * Checks that disposing the engine fixture destroys both the running scene's objects and those set
 * aside with KeepAlive. A static reference outlives the fixture, so the test asks IsAlive about it
 * rather than expecting null.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Core;

public class DisposeTests
{
    private sealed class Singleton : Component
    {
        public static Singleton? Instance { get; private set; }

        protected internal override void Awake() => Instance = this;
    }

    [Fact]
    public void Dispose_destroys_the_objects_of_both_scenes_so_that_statics_read_absent()
    {
        var journal = new List<string>();
        var fx = new EngineFixture(scene =>
        {
            var kept = scene.CreateObject("kept");
            kept.AddComponent<Singleton>();
            kept.AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "kept"; });
            scene.App.Scenes.KeepAlive(kept);
            var parent = scene.CreateObject("parent");
            scene.CreateObject("child", parent.Transform).AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "child"; });
        });
        fx.Frames(1);
        var child = fx.Scene.Objects.Single(o => o.Name == "child");
        Assert.True(Singleton.Instance.IsAlive());
        // Drops the entries from waking and the first frame, leaving just the teardown to compare.
        journal.Clear();

        fx.Dispose();
        // The second call must add nothing to the journal.
        fx.Dispose();

        Assert.False(Singleton.Instance.IsAlive());
        Assert.False(child.IsAlive());
        // The kept object was created first yet goes last: the scene's own objects are destroyed
        // before it.
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "kept.OnDisable", "kept.OnDestroy"], journal);
    }
}
