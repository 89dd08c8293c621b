using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Character;

// Minimal form; the full behaviour comes with the character work.
public class RagdollController : Component
{
    public void EnableRagdoll(Vector3? tripImpulse = null) { }

    public void DisableRagdoll() { }
}
