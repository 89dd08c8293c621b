using System.Collections;
using System.Numerics;

namespace Bramblewick.Game.Character;

public partial class SquashAndStretch
{
    /// <summary>
    /// One deformation, stepped by the routine scheduler: eases from the creation scale toward the
    /// deformed one, then carries the model back. A class of its own rather than an iterator so a
    /// finished run can begin again without allocating.
    /// </summary>
    private sealed class DeformationRun(SquashAndStretch owner) : IEnumerator
    {
        private Vector3 factor;
        private float deformDuration;
        private Vector3 target;
        private float elapsed;
        private int stage;

        public object? Current => null;

        public void Begin(Vector3 deformFactor, float duration)
        {
            factor = deformFactor;
            deformDuration = duration;
            stage = 0;
        }

        public bool MoveNext()
        {
            if (stage == 0)
            {
                target = owner.initialScale * factor;
                elapsed = 0f;
                stage = 1;
            }
            if (stage == 1)
            {
                if (elapsed < deformDuration)
                {
                    float e = Math.Clamp(MathF.Sin(elapsed / deformDuration * MathF.PI / 2f), 0f, 1f);
                    owner.SetScale(owner.initialScale + ((target - owner.initialScale) * e));
                    elapsed += owner.Time.DeltaTime;
                    return true;
                }
                elapsed = 0f;
                stage = 2;
            }
            if (stage == 2)
            {
                if (elapsed < owner.returnDuration)
                {
                    float t = elapsed / owner.returnDuration;
                    float overshoot = 0.15f * MathF.Sin(MathF.PI * t);
                    // The end point lies past the creation scale, away from the deformation, so the way back is quicker mid-way.
                    var end = owner.initialScale + ((owner.initialScale - target) * overshoot);
                    owner.SetScale(target + ((end - target) * Math.Clamp(t, 0f, 1f)));
                    elapsed += owner.Time.DeltaTime;
                    return true;
                }
                owner.SetScale(owner.initialScale);
                owner.currentRoutine = null;
                stage = 3;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
