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
public partial class SquashAndStretch : Component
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
    private DeformationRun? deformation;
    private Coroutine? deformationHandle;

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
        // The run and its handle are reused once finished, so jumping and landing allocate nothing.
        if (deformation is null || deformationHandle is { IsFinished: false })
        {
            deformation = new DeformationRun(this);
            deformationHandle = null;
        }
        deformation.Begin(factor, deformDuration);
        var started = StartCoroutine(deformation, deformationHandle);
        deformationHandle = started;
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

    private void SetScale(Vector3 scale)
    {
        // A model destroyed mid-run is simply no longer written.
        if (targetModel.IsAlive())
        {
            targetModel.LocalScale = scale;
        }
    }
}
