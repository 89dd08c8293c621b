/*
 * Holds the rig builders that add themselves when enabled and remove themselves when disabled, and
 * evaluates them in the order they were added.
 */
using Bramblewick.Engine.Scenes;

namespace Bramblewick.Engine.Rigging;

/// <summary>Runs the scene's enabled rig builders in the constraint pass, after the late steps.</summary>
public sealed class RigSystem : ISceneSystem
{
    private readonly List<RigBuilder> builders = new();

    public IReadOnlyList<RigBuilder> Builders => builders;

    internal void Add(RigBuilder builder)
    {
        // A builder is listed once at most, so a repeated add does not solve its rigs twice in a
        // pass.
        if (!builders.Contains(builder))
        {
            builders.Add(builder);
        }
    }

    internal void Remove(RigBuilder builder) => builders.Remove(builder);

    public void ConstraintPass(float deltaTime)
    {
        for (int i = 0; i < builders.Count; i++)
        {
            if (builders[i].IsActiveAndEnabled)
            {
                builders[i].Evaluate();
            }
        }
    }
}
