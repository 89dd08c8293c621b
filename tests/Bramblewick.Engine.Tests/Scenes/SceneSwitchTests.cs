/*
 * Checks when a scene switch takes effect and what outlives it. Scenes are registered as build
 * callbacks under a name; LoadImmediately builds one outside a frame, while LoadScene only leaves
 * a request that the end of the frame carries out. Probes write their lifecycle calls into one
 * shared journal, which is cleared before each phase so that only the calls of that phase are
 * compared.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Scenes;

public class SceneSwitchTests
{
    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_survivors_carry_over()
    {
        var journal = new List<string>();
        using var app = new Application();
        app.Scenes.Register("One", scene =>
        {
            scene.CreateObject("keeper").AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "keeper"; });
            scene.CreateObject("local").AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "local"; });
        });
        app.Scenes.Register("Two", scene => scene.CreateObject("fresh").AddComponent<Probe>(p => { p.Journal = journal; p.Tag = "fresh"; }));
        app.Scenes.LoadImmediately("One");
        var keeper = app.Scenes.Active.Objects[0];
        app.Scenes.KeepAlive(keeper);
        // Lets both probes get their Start over with, so the last check finds a Start from the new
        // scene's object only.
        app.RunFrame(1 / 60.0);
        journal.Clear();

        app.Scenes.LoadScene("Two");
        // The frame is run in its three parts instead of with RunFrame, so the test can look
        // between the request and EndFrame, where the old scene must still be active and updating.
        app.BeginFrame(1 / 60.0);
        app.GuiPass();
        Assert.Equal("One", app.Scenes.ActiveSceneName);
        Assert.Contains("local.Update", journal);
        app.EndFrame();

        Assert.Equal("Two", app.Scenes.ActiveSceneName);
        Assert.True(keeper.IsAlive());
        Assert.Same(app.Scenes.Persistent, keeper.Scene);
        Assert.Contains("local.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        // The new object wakes during EndFrame, but its Start waits for the next frame.
        Assert.Contains("fresh.Awake", journal);

        journal.Clear();
        app.RunFrame(1 / 60.0);
        // Every first-frame step comes before every per-frame step.
        Assert.Equal(["fresh.Start", "keeper.Update", "fresh.Update"], journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal) || e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_anew_and_unknown_names_are_refused()
    {
        int builds = 0;
        using var app = new Application();
        app.Scenes.Register("Game", scene => { builds++; scene.CreateObject("thing"); });
        app.Scenes.LoadImmediately("Game");
        var first = app.Scenes.Active.Objects[0];
        // Asking for the scene that is already active is not a no-op: the callback runs a second
        // time and the old objects die.
        app.Scenes.LoadScene(app.Scenes.ActiveSceneName);
        app.RunFrame(1 / 60.0);
        Assert.Equal(2, builds);
        Assert.False(first.IsAlive());

        app.Scenes.LoadScene("Nowhere");
        // An unregistered name is turned down in the call itself, without an exception and without
        // leaving a load for the next frame.
        Assert.False(app.Scenes.HasPendingLoad);
    }
}
