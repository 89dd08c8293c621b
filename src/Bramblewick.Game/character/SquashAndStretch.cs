using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Character;

// Minimal form; the full behaviour comes with the character work.
public class SquashAndStretch : Component
{
    public void ApplyStretch() { }

    public void ApplySquash() { }

    public void ResetScale() { }
}
