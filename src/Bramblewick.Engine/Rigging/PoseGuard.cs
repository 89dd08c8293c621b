using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Rigging;

/// <summary>
/// Remembers the local rotation a constraint found on a bone and the one it left there. When nothing
/// else wrote the bone since (no animator curve, no script), the found rotation is put back before
/// the next solve, so solving every frame never compounds on its own output.
/// </summary>
internal struct PoseGuard
{
    private Transform? bone;
    private Quaternion found;
    private Quaternion left;
    private bool valid;

    public void Restore()
    {
        if (valid && bone.IsAlive() && bone.LocalRotation == left)
        {
            bone.LocalRotation = found;
        }
    }

    public void Capture(Transform? target)
    {
        bone = target;
        valid = false;
        if (target.IsAlive())
        {
            found = target.LocalRotation;
        }
    }

    public void Commit()
    {
        if (bone.IsAlive())
        {
            left = bone.LocalRotation;
            valid = true;
        }
    }

    public void Forget() => valid = false;
}
