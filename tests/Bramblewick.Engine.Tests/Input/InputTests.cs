using Bramblewick.Engine.Input;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void A_press_between_frames_counts_once_in_the_next_frame_only()
    {
        using var fx = new EngineFixture();
        var space = fx.App.Input.Keyboard![Key.Space];
        space.ReportPress();
        space.ReportPress();
        fx.Frames(1);
        Assert.True(fx.App.Input.TapPressedThisFrame);
        fx.Frames(1);
        Assert.False(fx.App.Input.TapPressedThisFrame);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void Any_of_the_three_devices_taps_and_any_may_be_absent(string device)
    {
        using var fx = new EngineFixture();
        var input = fx.App.Input;
        switch (device)
        {
            case "keyboard":
                input.Mouse = null;
                input.Touchscreen = null;
                input.Keyboard![Key.Space].ReportPress();
                break;
            case "mouse":
                input.Keyboard = null;
                input.Touchscreen = null;
                input.Mouse!.Primary.ReportPress();
                break;
            default:
                input.Keyboard = null;
                input.Mouse = null;
                input.Touchscreen!.Primary.ReportPress();
                break;
        }
        fx.Frames(1);
        Assert.True(input.TapPressedThisFrame);
    }
}
