/*
 * Plays parsed scripts into a HeadlessHost and checks what components in the scene see of them.
 * Run registers the scene, parses the script, runs the host for a limited number of frames and
 * returns the application with its logged warnings. Recorder keeps a journal of input with frame
 * numbers, and JumpCounter counts jumps and button clicks over the real game scene. Build
 * callbacks hand these components back through captured variables, which are set only once the
 * scene is built during the run.
 */
using System.Numerics;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Scenes;
using Bramblewick.Desktop.Scenes.Game;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Device;
using Bramblewick.Engine.Input;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Tests.Hosting;

/// <summary>Run scripts played into a headless host, through the engine's own input path.</summary>
public class ScriptRunTests
{
    /// <summary>
    /// Entries of one frame appear in the order Update checks for them, tap, then escape, then
    /// enter, whatever their order in the script.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Journal { get; } = new();

        public void Clicked(string which) => Journal.Add($"{Time.FrameCount} click {which}");

        protected override void Update()
        {
            if (Input.TapPressedThisFrame)
            {
                Journal.Add($"{Time.FrameCount} tap");
            }
            if (Input.Keyboard!.WasPressedThisFrame(Key.Escape))
            {
                Journal.Add($"{Time.FrameCount} escape");
            }
            if (Input.Keyboard.WasPressedThisFrame(Key.Enter))
            {
                Journal.Add($"{Time.FrameCount} enter");
            }
        }

        protected override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{Time.FrameCount} focus {hasFocus}");
    }

    private sealed class JumpCounter : Component
    {
        public int Jumps { get; private set; }

        public List<string> Clicks { get; } = new();

        public void PauseGame() => Clicks.Add("PauseGame");

        /// <summary>
        /// Needs a PlayerController in the scene by the time Start runs; without one this throws.
        /// </summary>
        protected override void Start() => FindFirstObjectByType<PlayerController>()!.OnJumpStarted += () => Jumps++;
    }

    /// <summary>
    /// The button finds its handler by method name on the target, so callers pass nameof to keep it
    /// in step with renames. The argument, when given, is handed to that method, which lets several
    /// buttons share Clicked and still be told apart.
    /// </summary>
    private static UIButton AddButton(Scene scene, Transform canvas, string name, Vector2 size, Component target, string method, string? argument = null) =>
        scene.CreateObject(name, canvas).AddComponent<UIButton>(b =>
        {
            b.Size = size;
            b.OnClick.Add(new ButtonAction(target, method, argument));
        });

    /// <summary>
    /// The application is returned undisposed so that the test can still inspect its clock and
    /// device; the caller disposes it.
    /// </summary>
    private static (Application App, List<string> Warnings) Run(string scene, Action<Scene> build, string script, int frames)
    {
        var app = new Application();
        var warnings = new List<string>();
        // Subscribed before the host runs, so warnings from the first frame on are caught.
        app.Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) { warnings.Add(line); } };
        SceneCatalog.RegisterAll(app);
        app.Scenes.Register(scene, build);
        var events = ScriptParser.Parse(script, out string? error);
        // A script with a mistake fails here with the parser's message, before any frame is
        // played.
        Assert.True(events is not null, error);
        int code = new HeadlessHost(app, new HostSettings { StartScene = scene, DataFolder = Path.GetTempPath(), Frames = frames, Script = events }).Run();
        Assert.Equal(0, code);
        return (app, warnings);
    }

    [Fact]
    public void A_scripted_click_goes_through_hit_testing_to_whatever_is_on_top_and_is_no_tap()
    {
        Recorder? recorder = null;
        void Build(Scene scene)
        {
            recorder = scene.CreateObject("Recorder").AddComponent<Recorder>();
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().Transform;
            var hidden = AddButton(scene, canvas, "Okbutton", new(100, 50), recorder, nameof(Recorder.Clicked), "hidden");
            // An inactive button with the same name comes first, so a search that took the first
            // match would miss the active one.
            hidden.GameObject.SetActive(false);
            AddButton(scene, canvas, "Okbutton", new(100, 50), recorder, nameof(Recorder.Clicked), "Okbutton");
            var under = AddButton(scene, canvas, "Under", new(100, 50), recorder, nameof(Recorder.Clicked), "Under");
            // Moved 400 aside so that the lid, placed at the same offset, covers this button but
            // not Okbutton.
            under.Offset = new(400, 0);
            // Drawn later, so on top of "Under", and larger.
            AddButton(scene, canvas, "Lid", new(300, 200), recorder, nameof(Recorder.Clicked), "Lid").Offset = new(400, 0);
        }

        var (app, warnings) = Run("Buttons", Build, "3 click Okbutton\n5 click Under\n7 click Missing\n9 press", frames: 10);

        // The click aimed at Under reaches Lid, as a real pointer's would. Clicks on buttons leave
        // no tap entry, the press at frame 9 does, and the missing button at frame 7 leaves only a
        // warning.
        Assert.Equal(["3 click Okbutton", "5 click Lid", "9 tap"], recorder!.Journal);
        Assert.Contains(warnings, w => w.Contains("line 3", StringComparison.Ordinal) && w.Contains("'Missing'", StringComparison.Ordinal));
        Assert.Equal(10, app.Time.FrameCount);
        app.Dispose();
    }

    [Fact]
    public void Focus_network_keys_and_quit_happen_at_their_frames()
    {
        Recorder? recorder = null;
        var (app, _) = Run(
            "Empty",
            scene => recorder = scene.CreateObject("Recorder").AddComponent<Recorder>(),
            "2 key escape\n3 key enter\n3 key space\n4 focus off\n4 network on\n6 focus on\n8 quit\n9 press",
            frames: 20);

        // On frame 3 the script lists enter before space, yet the tap comes first because Update
        // checks it first. The press at frame 9 is absent since the run has already quit.
        Assert.Equal(["2 escape", "3 tap", "3 enter", "4 focus False", "6 focus True"], recorder!.Journal);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, app.Device.Reachability);
        // The quit frame is completed and counted, well short of the 20 allowed.
        Assert.Equal(8, app.Time.FrameCount);
        app.Dispose();
    }

    /// <summary>
    /// The press row is the control: it proves that a jump is possible at this frame, without which
    /// zero jumps in the click row would mean nothing.
    /// </summary>
    [Theory]
    [InlineData("press", 1, 0)]
    [InlineData("click PauseGame", 0, 1)]
    public void A_click_on_a_button_over_the_game_never_makes_the_character_jump(string action, int jumps, int clicks)
    {
        JumpCounter? counter = null;
        void Build(Scene scene)
        {
            GameSceneBuilder.Build(scene);
            // The game scene is built first because it supplies the PlayerController that the
            // counter subscribes to.
            counter = scene.CreateObject("Counter").AddComponent<JumpCounter>();
            var canvas = scene.CreateObject("Pause Canvas").AddComponent<Canvas>(c => c.SortOrder = 10).Transform;
            // The whole screen: wherever the click lands, it is on the button.
            AddButton(scene, canvas, "PauseGame", new(1280, 720), counter, nameof(JumpCounter.PauseGame));
        }

        // Just after the intro's "GO!" (frame 379), when a press makes the character jump.
        var (app, _) = Run("Game With Pause", Build, $"390 {action}", frames: 420);

        Assert.Equal(jumps, counter!.Jumps);
        Assert.Equal(clicks, counter.Clicks.Count);
        app.Dispose();
    }
}
