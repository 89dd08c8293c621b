/*
 * Folds the active flag, position and rotation of each object in the active scene into one number,
 * in the order the scene lists them, so two runs can be compared by a single value per frame.
 */
using System.Numerics;
using Bramblewick.Engine;

namespace Bramblewick.Desktop.Tests.Robustness;

/// <summary>A hash of where everything in the active scene is, bit for bit (FNV-1a, the same in every process).</summary>
internal static class StateHash
{
    public static ulong Of(Application app)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var obj in app.Scenes.Active.Objects)
        {
            var t = obj.Transform;
            // Raw float bits go in without rounding, so even 0 and -0 count as different states.
            hash = Mix(hash, obj.ActiveInHierarchy ? 1u : 0u);
            hash = Mix(hash, t.Position);
            var r = t.Rotation;
            hash = Mix(hash, new Vector3(r.X, r.Y, r.Z));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(r.W));
        }
        return Mix(hash, (uint)app.Scenes.Active.Objects.Count);
    }

    private static ulong Mix(ulong hash, Vector3 v) =>
        Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Mix(ulong hash, uint value)
    {
        // The lowest byte goes first: 0x0102 is mixed as 02, 01, 00, 00.
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ ((value >> (8 * i)) & 0xFF)) * 1099511628211UL;
        }
        return hash;
    }
}
