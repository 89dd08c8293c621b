using System.Numerics;
using Bramblewick.Engine.Core;

namespace Bramblewick.Engine.Animation;

/// <summary>
/// An animator's binding to its bones: every bone any clip of the controller names, its bind pose,
/// and the pose buffers the animator samples into. Built once per bind, so playing allocates nothing.
/// </summary>
internal sealed class AnimatorRig
{
    private readonly Transform[] bones;
    private readonly Quaternion[] bindRotation;
    private readonly Vector3[] bindPosition;
    private readonly bool[] writesPosition;
    private readonly int[][] curveBone;
    private readonly Quaternion[] first;
    private readonly Vector3[] firstPosition;
    private readonly Quaternion[] second;
    private readonly Vector3[] secondPosition;
    private readonly Quaternion[] shown;
    private readonly Vector3[] shownPosition;
    private readonly Quaternion[] snapshot;
    private readonly Vector3[] snapshotPosition;

    public AnimatorRig(Transform root, AnimatorController controller)
    {
        // Two paths may name one bone ("Leg" and "Hips/Leg"): bones are told apart by transform.
        Controller = controller;
        var found = new List<Transform>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var moved = new HashSet<int>();
        curveBone = new int[controller.States.Count][];
        foreach (var state in controller.States)
        {
            var curves = state.Clip?.Curves ?? [];
            var map = new int[curves.Count];
            for (int i = 0; i < curves.Count; i++)
            {
                var path = curves[i].Path;
                if (!byPath.TryGetValue(path, out int b))
                {
                    var bone = Resolve(root, path);
                    b = bone is null ? -1 : found.IndexOf(bone);
                    if (bone is not null && b < 0)
                    {
                        b = found.Count;
                        found.Add(bone);
                    }
                    byPath[path] = b;
                }
                if (b >= 0 && curves[i].HasPosition)
                {
                    moved.Add(b);
                }
                map[i] = b;
            }
            curveBone[state.Index] = map;
        }
        int n = found.Count;
        bones = found.ToArray();
        bindRotation = new Quaternion[n];
        bindPosition = new Vector3[n];
        writesPosition = new bool[n];
        for (int i = 0; i < n; i++)
        {
            bindRotation[i] = found[i].LocalRotation;
            bindPosition[i] = found[i].LocalPosition;
            writesPosition[i] = moved.Contains(i);
        }
        first = (Quaternion[])bindRotation.Clone();
        firstPosition = (Vector3[])bindPosition.Clone();
        second = (Quaternion[])bindRotation.Clone();
        secondPosition = (Vector3[])bindPosition.Clone();
        shown = (Quaternion[])bindRotation.Clone();
        shownPosition = (Vector3[])bindPosition.Clone();
        snapshot = (Quaternion[])bindRotation.Clone();
        snapshotPosition = (Vector3[])bindPosition.Clone();
    }

    public IReadOnlyList<Transform> Bones => bones;

    public AnimatorController Controller { get; }

    /// <summary>
    /// Binds again in place when every path of the controller still names the same bone, taking the
    /// bind pose anew, exactly as a fresh rig would; false (nothing changed) when the binding differs.
    /// Restarting after a ragdoll rebinds, and this keeps it from allocating.
    /// </summary>
    public bool TryRebind(Transform root, AnimatorController controller)
    {
        if (curveBone.Length != controller.States.Count)
        {
            return false;
        }
        // Indexed: enumerating the list through its interface would allocate.
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            var curves = state.Clip?.Curves;
            var map = curveBone[state.Index];
            if ((curves?.Count ?? 0) != map.Length)
            {
                return false;
            }
            for (int i = 0; i < map.Length; i++)
            {
                var bone = Resolve(root, curves![i].Path);
                int b = map[i];
                if (b < 0 ? bone is not null : bone != bones[b])
                {
                    return false;
                }
            }
        }
        for (int i = 0; i < bones.Length; i++)
        {
            bindRotation[i] = bones[i].LocalRotation;
            bindPosition[i] = bones[i].LocalPosition;
        }
        CopyBindPose(first, firstPosition);
        CopyBindPose(second, secondPosition);
        CopyBindPose(shown, shownPosition);
        CopyBindPose(snapshot, snapshotPosition);
        return true;
    }

    private void CopyBindPose(Quaternion[] rotations, Vector3[] positions)
    {
        Array.Copy(bindRotation, rotations, bindRotation.Length);
        Array.Copy(bindPosition, positions, bindPosition.Length);
    }

    /// <summary>Samples a state at a time of its own (seconds) into the first or the second buffer.</summary>
    public void Sample(AnimatorState state, float time, bool toSecond)
    {
        var rotations = toSecond ? second : first;
        var positions = toSecond ? secondPosition : firstPosition;
        Array.Copy(bindRotation, rotations, rotations.Length);
        Array.Copy(bindPosition, positions, positions.Length);
        var clip = state.Clip;
        if (clip is null)
        {
            return;
        }
        float t = ClipTime(clip.Length, time, state.Loop);
        var curves = clip.Curves;
        var map = curveBone[state.Index];
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            int b = map[i];
            if (b < 0)
            {
                continue;
            }
            if (c.HasRotation)
            {
                rotations[b] = c.SampleRotation(t);
            }
            if (c.HasPosition)
            {
                positions[b] = c.SamplePosition(t);
            }
        }
    }

    /// <summary>Blends the second buffer over the first by <paramref name="weight"/>; the first holds the result.</summary>
    public void Blend(float weight)
    {
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = Quaternion.Slerp(first[i], second[i], weight);
            firstPosition[i] = Vector3.Lerp(firstPosition[i], secondPosition[i], weight);
        }
    }

    public void TakeSnapshot()
    {
        Array.Copy(shown, snapshot, shown.Length);
        Array.Copy(shownPosition, snapshotPosition, shownPosition.Length);
    }

    public void LoadSnapshot()
    {
        Array.Copy(snapshot, first, snapshot.Length);
        Array.Copy(snapshotPosition, firstPosition, snapshotPosition.Length);
    }

    /// <summary>Writes the first buffer to the bones; positions only for bones a clip moves.</summary>
    public void Write()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            shown[i] = first[i];
            shownPosition[i] = firstPosition[i];
            if (!bone.IsAlive())
            {
                continue;
            }
            bone.LocalRotation = first[i];
            if (writesPosition[i])
            {
                bone.LocalPosition = firstPosition[i];
            }
        }
    }

    private static float ClipTime(float length, float time, bool loop)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        if (!loop)
        {
            return Math.Clamp(time, 0f, length);
        }
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    /// <summary>A path below the root ("Hips/Spine"); a bare name is also searched for at any depth.</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        var found = root.Find(path);
        if (found is not null || path.Contains('/'))
        {
            return found;
        }
        return FindDeep(root, path);
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = FindDeep(parent.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
