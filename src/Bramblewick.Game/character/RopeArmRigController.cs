using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Character;

// Minimal form; the full behaviour comes with the character work.
public class RopeArmRigController : Component
{
    public void SetRigActive(bool active) { }

    public void SetWeightInstant(float weight) { }

    public void SetTargetWeight(float weight, float speed = -1f) { }
}
