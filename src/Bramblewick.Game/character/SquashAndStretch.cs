using System.Collections;
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Routines;

namespace Bramblewick.Game.Character;

/// <summary>
/// Deforms the model by its local scale: a stretch on take-off, a squash on landing. Each
/// deformation is one routine that eases from the creation scale toward that scale times a factor,
/// then carries the model back, covering the middle of the way faster. A new deformation cuts off
/// the running one and starts from the creation scale again; <see cref="ResetScale"/> stops it and
/// puts the creation scale back at once.
/// </summary>
public class SquashAndStretch : Component
{
    // Target Mesh/Model.
    public Transform? targetModel;

    // Deformation Factors.
    public Vector3 jumpStretch = new(0.75f, 1.45f, 0.75f);
    public Vector3 landSquash = new(1.35f, 0.65f, 1.35f);

    // Timing.
    public float stretchDuration = 0.14f;
    public float squashDuration = 0.12f;
    public float returnDuration = 0.18f;

    private Vector3 initialScale = Vector3.One;
    private Coroutine? currentRoutine;

    /// <summary>True while a deformation runs.</summary>
    public bool IsDeforming => currentRoutine is not null;

    public void ApplyStretch() => TriggerDeformation(jumpStretch, stretchDuration);

    public void ApplySquash() => TriggerDeformation(landSquash, squashDuration);

    public void TriggerDeformation(Vector3 factor, float deformDuration)
    {
        if (currentRoutine is not null)
        {
            StopCoroutine(currentRoutine);
        }
        var started = StartCoroutine(DeformationRoutine(factor, deformDuration));
        // A run may end within its first step (no deform and no return time).
        currentRoutine = started.IsFinished ? null : started;
    }

    public void ResetScale()
    {
        if (currentRoutine is not null)
        {
            StopCoroutine(currentRoutine);
            currentRoutine = null;
        }
        if (targetModel.IsAlive())
        {
            targetModel.LocalScale = initialScale;
        }
    }

    protected override void Awake()
    {
        if (!targetModel.IsAlive())
        {
            targetModel = Transform;
        }
        initialScale = targetModel.LocalScale;
    }

    private IEnumerator DeformationRoutine(Vector3 factor, float deformDuration)
    {
        var target = initialScale * factor;
        float elapsed = 0f;
        while (elapsed < deformDuration)
        {
            float e = Math.Clamp(MathF.Sin(elapsed / deformDuration * MathF.PI / 2f), 0f, 1f);
            SetScale(initialScale + ((target - initialScale) * e));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < returnDuration)
        {
            float t = elapsed / returnDuration;
            float overshoot = 0.15f * MathF.Sin(MathF.PI * t);
            // The end point lies past the creation scale, away from the deformation, so the way back is quicker mid-way.
            var end = initialScale + ((initialScale - target) * overshoot);
            SetScale(target + ((end - target) * Math.Clamp(t, 0f, 1f)));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SetScale(initialScale);
        currentRoutine = null;
    }

    private void SetScale(Vector3 scale)
    {
        // A model destroyed mid-run is simply no longer written.
        if (targetModel.IsAlive())
        {
            targetModel.LocalScale = scale;
        }
    }
}
