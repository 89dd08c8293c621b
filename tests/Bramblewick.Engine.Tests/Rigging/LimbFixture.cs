/*
 * Sets up a running engine with one limb, its two-bone constraint, a target and a hint for the
 * rigging tests. The scene callback creates the objects and fills the properties before the
 * constructor returns. A test then places the target and the hint, calls Frames to let the rig
 * solve, and reads the bone transforms.
 */
using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Rigging;
using Bramblewick.Engine.Scenes;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Rigging;

/// <summary>A one-metre upper and one-metre lower bone hanging down from the origin, with a rig builder.</summary>
internal sealed class LimbFixture : IDisposable
{
    private readonly EngineFixture engine;

    /// <summary>
    /// The extra callback runs last, when the limb and the rig exist, so it can hang more objects
    /// on them. The engine field is not yet assigned then, so App and Frames must wait until
    /// construction is over.
    /// </summary>
    public LimbFixture(Action<Scene, LimbFixture>? extra = null)
    {
        engine = new EngineFixture(scene =>
        {
            Model = scene.CreateObject("Model").Transform;
            Root = scene.CreateObject("Upper", Model).Transform;
            Mid = scene.CreateObject("Lower", Root).Transform;
            // Offsets are relative to the parent, so at rest the joint is at (0,-1,0), the tip at
            // (0,-2,0), and the reach is 2.
            Mid.LocalPosition = new Vector3(0, -1, 0);
            Tip = scene.CreateObject("Hand", Mid).Transform;
            Tip.LocalPosition = new Vector3(0, -1, 0);
            Target = scene.CreateObject("Target").Transform;
            Hint = scene.CreateObject("Hint").Transform;
            var rigObject = scene.CreateObject("Rig", Model);
            Rig = rigObject.AddComponent<Rig>();
            Ik = scene.CreateObject("HandIK", rigObject.Transform).AddComponent<TwoBoneIKConstraint>(c =>
                c.Data = new TwoBoneIKConstraintData { Root = Root, Mid = Mid, Tip = Tip, Target = Target, Hint = Hint });
            Builder = Model.GameObject.AddComponent<RigBuilder>(b => b.Rigs.Add(Rig));
            extra?.Invoke(scene, this);
        });
    }

    public Application App => engine.App;

    public Transform Model { get; private set; } = null!;

    public Transform Root { get; private set; } = null!;

    public Transform Mid { get; private set; } = null!;

    public Transform Tip { get; private set; } = null!;

    public Transform Target { get; private set; } = null!;

    public Transform Hint { get; private set; } = null!;

    public Rig Rig { get; private set; } = null!;

    public TwoBoneIKConstraint Ik { get; private set; } = null!;

    public RigBuilder Builder { get; private set; } = null!;

    public void Frames(int count) => engine.Frames(count);

    public void Dispose() => engine.Dispose();
}
