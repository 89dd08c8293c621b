using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Scenes.Ui;

/// <summary>
/// Gives a kit button its hover and pressed looks: a lighter face under the pointer, and for a
/// moment after a press the face sinks onto its ledge in a deeper colour. Counts unscaled time, so
/// buttons still answer while the game is paused. The press is read from the button itself, since
/// the engine takes a press a button handles out of the frame's input.
/// </summary>
internal sealed class ButtonLook : Component
{
    private const float PressSeconds = 0.14f;

    private float pressedFor;

    public UIButton Button { get; set; } = null!;

    public UIImage Face { get; set; } = null!;

    public UiButtonStyle Style { get; set; } = UiButtonStyle.Primary;

    /// <summary>How far the face stands above its ledge, in reference pixels.</summary>
    public float Lift { get; set; } = 6f;

    public bool IsPressedLook => pressedFor > 0f;

    protected override void Update()
    {
        if (!Button.IsAlive() || !Face.IsAlive())
        {
            return;
        }
        pressedFor = Button.LastPressFrame == Time.FrameCount ? PressSeconds : MathF.Max(0f, pressedFor - Time.UnscaledDeltaTime);
        var mouse = Input.Mouse;
        bool hover = mouse is not null && Button.ScreenRect(Screen).Contains(mouse.Position);

        Face.Color = !Button.Interactable ? Style.Face.WithAlpha(0.55f)
            : IsPressedLook ? Style.Pressed
            : hover ? Style.Hover
            : Style.Face;
        Face.Offset = new Vector2(0f, IsPressedLook ? 0f : -Lift);
    }
}
