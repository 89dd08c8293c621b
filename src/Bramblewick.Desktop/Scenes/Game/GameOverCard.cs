using Bramblewick.Engine.Core;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Scenes.Game;

/// <summary>Shows its card while the game is over and hides it in every other phase.</summary>
internal sealed class GameOverCard : Component
{
    public PrototypeGameManager? Manager { get; set; }

    public GameObject? Card { get; set; }

    protected override void LateUpdate()
    {
        if (!Manager.IsAlive() || !Card.IsAlive())
        {
            return;
        }
        bool over = Manager.CurrentPhase == GamePhase.GameOver;
        if (Card.ActiveSelf != over)
        {
            Card.SetActive(over);
        }
    }
}
