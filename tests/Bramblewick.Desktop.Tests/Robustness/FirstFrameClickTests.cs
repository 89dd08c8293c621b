using Bramblewick.Desktop.Scenes;
using Bramblewick.Engine.UI;

namespace Bramblewick.Desktop.Tests.Robustness;

[Collection(SoloSessions.Name)]
public sealed class FirstFrameClickTests
{
    // Found by the fuzzed runs: a click in the frame a menu appears ran its button before the
    // menu's Start had looked up what the button uses.
    [Theory]
    [InlineData("RateUs")]
    [InlineData("MoreGames")]
    [InlineData("Privacy")]
    public void A_click_on_a_scenes_first_frame_reaches_a_started_menu(string button)
    {
        using var session = new ScriptedSession(SceneCatalog.MainMenu, seed: 0);
        var target = session.App.Registry.All<UIButton>().First(b => b.Name == button && b.IsActiveAndEnabled);

        session.Click(target.ScreenRect(session.App.Screen).Center);
        session.StepWithoutScript();

        Assert.True(session.Errors.Count == 0, string.Join("; ", session.Errors));
    }
}
