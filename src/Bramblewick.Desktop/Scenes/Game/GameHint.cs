/*
 * Polls the game manager's phase on each LateUpdate and derives the label's text and colour from
 * it, so it keeps no state of its own and a phase change needs no event.
 */
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.UI;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>A line at the bottom of the screen that tells the player what to do in each phase.</summary>
internal sealed class GameHint : Component
{
    private static readonly Color Calm = Color.FromBytes(255, 252, 240);
    private static readonly Color Alert = Color.FromBytes(255, 150, 120);

    public PrototypeGameManager? Manager { get; set; }

    public UIText? Label { get; set; }

    protected override void LateUpdate()
    {
        if (!Manager.IsAlive() || !Label.IsAlive())
        {
            return;
        }
        // A phase without an arm of its own falls through to the jump prompt, so a newly added
        // phase shows that text until it is listed here.
        Label.Text = Manager.CurrentPhase switch
        {
            GamePhase.Stretching or GamePhase.HoldingRope => "Warming up...",
            GamePhase.Countdown => "Get ready!",
            GamePhase.GameOver => "Tripped!  Tap, click or press SPACE to play again",
            _ => "Tap, click or press SPACE to jump the rope",
        };
        Label.Color = Manager.CurrentPhase == GamePhase.GameOver ? Alert : Calm;
    }
}
