/*
 * Drives a button made by UiKit with simulated mouse input, and checks its call to a target and
 * the look of its face. The constructor builds a scene with one button and a Recorder that keeps
 * each argument it receives. The tests set the mouse state, run a frame so that the input takes
 * effect, then read the face's colour and offset.
 */
using System.Numerics;
using Bramblewick.Desktop.Scenes.Ui;
using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Tests.Scenes;

public sealed class UiKitTests : IDisposable
{
    // The default 960 x 540 screen scales the 1280 x 720 reference by 0.75 about its centre.
    private static readonly Vector2 OnButton = new(480f, 270f);
    /// <summary>
    /// The button is 80 x 0.75 = 60 pixels high, so a point 130 pixels from its centre is well
    /// outside.
    /// </summary>
    private static readonly Vector2 OffButton = new(480f, 400f);

    private readonly Application app = new();
    private UIButton button = null!;
    private UIImage face = null!;
    private Recorder recorder = null!;

    public UiKitTests()
    {
        // The fields stay null until LoadImmediately runs this callback.
        app.Scenes.Register("T", scene =>
        {
            recorder = scene.CreateObject("Target").AddComponent<Recorder>();
            var canvas = UiKit.Canvas(scene, "Canvas");
            button = UiKit.Button(scene, canvas, "Go", "Go", UiBox.Center(200f, 80f), recorder, nameof(Recorder.Take), "menu", UiButtonStyle.Go);
            face = button.GameObject.Transform.Find("Face")!.GameObject.GetComponent<UIImage>()!;
        });
        app.Scenes.LoadImmediately("T");
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_button_calls_its_target_with_its_argument_and_looks_hovered_pressed_and_back()
    {
        var mouse = app.Input.Mouse!;
        mouse.Position = OffButton;
        Frame();
        Assert.Equal(UiButtonStyle.Go.Face, face.Color);
        // An offset of -6 is the raised face, and 0 the pushed-in one.
        Assert.Equal(-6f, face.Offset.Y);

        mouse.Position = OnButton;
        Frame();
        Assert.Equal(UiButtonStyle.Go.Hover, face.Color);

        mouse.PressPosition = OnButton;
        mouse.Primary.ReportPress();
        Frame();
        Assert.Equal(["menu"], recorder.Taken);
        Assert.Equal(UiButtonStyle.Go.Pressed, face.Color);
        Assert.Equal(0f, face.Offset.Y);

        // The pressed look outlasts the press itself; nine more frames (0.15 s) are enough for it
        // to end, and the pointer is still over the button.
        for (int i = 0; i < 9; i++)
        {
            Frame();
        }
        Assert.Equal(UiButtonStyle.Go.Hover, face.Color);
        Assert.Equal(-6f, face.Offset.Y);
    }

    [Fact]
    public void A_press_elsewhere_or_on_a_button_that_cannot_be_pressed_leaves_the_face_up()
    {
        var mouse = app.Input.Mouse!;
        mouse.PressPosition = OffButton;
        mouse.Primary.ReportPress();
        Frame();
        Assert.Equal(-6f, face.Offset.Y);

        button.Interactable = false;
        // This press does land on the button, so only Interactable keeps Take from being called.
        mouse.Position = mouse.PressPosition = OnButton;
        mouse.Primary.ReportPress();
        Frame();
        Assert.Empty(recorder.Taken);
        Assert.Equal(-6f, face.Offset.Y);
        Assert.True(face.Color.A < 1f);
    }

    private void Frame() => app.RunFrame(1.0 / 60);

    private sealed class Recorder : Component
    {
        public List<string> Taken { get; } = new();

        public void Take(string what) => Taken.Add(what);
    }
}
