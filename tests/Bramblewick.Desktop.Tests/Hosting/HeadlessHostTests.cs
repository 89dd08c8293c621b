using System.Numerics;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class TapRecorder : Component
    {
        public List<long> TapFrames { get; } = new();

        public int? QuitAtFrame { get; set; }

        protected override void Update()
        {
            if (Input.TapPressedThisFrame)
            {
                TapFrames.Add(Time.FrameCount);
            }
            if (Time.FrameCount == QuitAtFrame)
            {
                Device.Quit();
            }
        }
    }

    private sealed class ClickTarget : Component
    {
        public List<string> Clicks { get; } = new();

        public void Clicked(string which) => Clicks.Add(which);
    }

    [Theory]
    [InlineData(new[] { 1 }, new long[] { 1 })]
    [InlineData(new[] { 3, 4, 10 }, new long[] { 3, 4, 10 })]
    [InlineData(new[] { 25 }, new long[0])]
    public void Presses_are_seen_by_exactly_the_listed_frames(int[] pressAt, long[] expected)
    {
        var app = new Application();
        app.Scenes.Register("T", scene => scene.CreateObject("Probe").AddComponent<TapRecorder>());
        var settings = new HostSettings { StartScene = "T", DataFolder = Path.GetTempPath(), Frames = 20, PressAt = pressAt };

        int code = new HeadlessHost(app, settings).Run();

        Assert.Equal(0, code);
        Assert.Equal(20, app.Time.FrameCount);
        Assert.Equal(expected, app.Scenes.FindFirstObjectByType<TapRecorder>()!.TapFrames);
        app.Dispose();
    }

    [Fact]
    public void Without_a_frame_limit_the_host_runs_until_the_game_quits()
    {
        using var app = new Application();
        app.Scenes.Register("T", scene => scene.CreateObject("Probe").AddComponent<TapRecorder>(r => r.QuitAtFrame = 42));

        int code = new HeadlessHost(app, new HostSettings { StartScene = "T", DataFolder = Path.GetTempPath() }).Run();

        Assert.Equal(0, code);
        Assert.Equal(42, app.Time.FrameCount);
    }

    [Fact]
    public void A_click_presses_only_the_topmost_interactable_button_under_it()
    {
        using var app = new Application();
        ClickTarget? target = null;
        app.Scenes.Register("T", scene =>
        {
            target = scene.CreateObject("Target").AddComponent<ClickTarget>();
            var low = scene.CreateObject("Low Canvas");
            low.AddComponent<Canvas>(c => c.SortOrder = 0);
            var high = scene.CreateObject("High Canvas");
            high.AddComponent<Canvas>(c => c.SortOrder = 5);
            // Declared first but on the higher canvas: drawn last, so on top.
            Button(scene, high.Transform, "top", new Vector2(300, 100), target);
            Button(scene, low.Transform, "under", new Vector2(600, 400), target);
            var off = Button(scene, low.Transform, "disabled", new Vector2(200, 60), target);
            off.Interactable = false;
        });
        app.Scenes.LoadImmediately("T");
        var hits = new ButtonHitTest();
        var centre = new Vector2(app.Screen.Width / 2f, app.Screen.Height / 2f);

        hits.Press(app, centre);
        hits.Press(app, centre + new Vector2(200, 0));
        bool missed = !hits.Press(app, new Vector2(5, 5));

        Assert.Equal(["top", "under"], target!.Clicks);
        Assert.True(missed);
    }

    private static UIButton Button(Engine.Scenes.Scene scene, Transform parent, string name, Vector2 size, ClickTarget target)
    {
        var obj = scene.CreateObject(name, parent);
        return obj.AddComponent<UIButton>(b =>
        {
            b.Size = size;
            b.OnClick.Add(new ButtonAction(target, nameof(ClickTarget.Clicked), name));
        });
    }
}
