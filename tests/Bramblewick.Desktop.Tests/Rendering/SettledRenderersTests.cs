/*
 * Checks how SettledRenderers tells renderers that stand still from those that change. Each Update
 * takes the renderers as they are in that frame; one settles after SettleFrames unchanged updates
 * beyond the update that first saw it, and a change unsettles it at once. Generation takes a new
 * value when the settled set changes, so a reader can compare it with the one it kept, and the
 * tests compare it only for equality. Scene supplies two renderers, and Frames drives the updates
 * with an optional change before each.
 */
using System.Numerics;
using Bramblewick.Desktop.Rendering;
using Bramblewick.Engine;
using Bramblewick.Engine.Rendering;

namespace Bramblewick.Desktop.Tests.Rendering;

public class SettledRenderersTests
{
    private static (Application App, MeshRenderer Still, MeshRenderer Other) Scene()
    {
        var app = new Application();
        MeshRenderer? still = null;
        MeshRenderer? other = null;
        app.Scenes.Register("Meadow", scene =>
        {
            still = scene.CreateObject("Tree").AddComponent<MeshRenderer>(r => r.Mesh = MeshFactory.Cube());
            other = scene.CreateObject("Bush").AddComponent<MeshRenderer>(r => r.Mesh = MeshFactory.Cube());
        });
        app.Scenes.LoadImmediately("Meadow");
        return (app, still!, other!);
    }

    private static void Frames(SettledRenderers tracker, Application app, int frames, Action? each = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The change comes before the update, so the tracker sees it in the same frame. The
            // application itself is not stepped here.
            each?.Invoke();
            tracker.Update(app.Registry.All<MeshRenderer>());
        }
    }

    [Fact]
    public void A_renderer_settles_after_standing_still_and_the_set_then_stays_put()
    {
        var (app, still, moving) = Scene();
        using var _ = app;
        var tracker = new SettledRenderers();
        float x = 0f;
        // The captured x keeps growing from one call to the next, so this renderer is at a new
        // place in each update.
        Action move = () => moving.Transform.LocalPosition = new Vector3(x += 0.1f, 0f, 0f);

        // Seen first, then unchanged through the settling frames.
        Frames(tracker, app, SettledRenderers.SettleFrames, move);
        // The first update has nothing to compare with, so after SettleFrames updates only
        // SettleFrames - 1 were unchanged, one too few.
        Assert.False(tracker.IsSettled(still));
        int before = tracker.Generation;

        Frames(tracker, app, 1, move);
        Assert.True(tracker.IsSettled(still));
        Assert.False(tracker.IsSettled(moving));
        int settled = tracker.Generation;
        Assert.NotEqual(before, settled);

        // Nothing about the still one changes: the kept shadow need not be drawn again.
        Frames(tracker, app, 200, move);
        Assert.Equal(settled, tracker.Generation);
        Assert.True(tracker.IsSettled(still));
        Assert.False(tracker.IsSettled(moving));
    }

    public static TheoryData<string> Changes => new() { "moved", "parent moved", "faded", "recoloured", "shadows off", "mesh replaced", "shadow stand-in replaced", "mesh edited", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_settled_renderer_unsettles_it_and_moves_the_generation_on(string change)
    {
        var (app, still, other) = Scene();
        using var _ = app;
        var tracker = new SettledRenderers();
        Frames(tracker, app, SettledRenderers.SettleFrames + 5);
        Assert.True(tracker.IsSettled(still));
        int before = tracker.Generation;

        // The names come from Changes. A new name there needs a case here, or it would fall to the
        // default and only test disabling.
        switch (change)
        {
            case "moved":
                still.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                break;
            case "parent moved":
                // Taking a parent is a change too, so the renderers have to settle again and the
                // generation is read anew. After that only the parent moves, while the child's
                // local position stays the same.
                still.Transform.SetParent(other.Transform);
                Frames(tracker, app, SettledRenderers.SettleFrames + 5);
                before = tracker.Generation;
                other.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
                break;
            case "faded":
                // Mostly see-through renderers cast no shadow.
                still.Color = still.Color with { A = 0.3f };
                break;
            case "recoloured":
                // Merged scenery carries its colours: a new one must be merged again.
                still.Color = still.Color with { G = 0.2f };
                break;
            case "shadows off":
                still.CastShadows = false;
                break;
            case "mesh replaced":
                still.Mesh = MeshFactory.Sphere(8);
                break;
            case "shadow stand-in replaced":
                still.ShadowMesh = MeshFactory.Sphere(6);
                break;
            case "mesh edited":
                // The same mesh object gets copies of its own data. Neither the reference nor the
                // values differ, so the tracker has to notice the call to SetData itself.
                still.Mesh!.SetData([.. still.Mesh.Vertices], [.. still.Mesh.Normals], [.. still.Mesh.Indices]);
                break;
            default:
                still.Enabled = false;
                break;
        }
        // One update is enough to unsettle a renderer, though settling takes many.
        Frames(tracker, app, 1);

        Assert.False(tracker.IsSettled(still));
        Assert.NotEqual(before, tracker.Generation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_settling_while_another_moves_or_goes_in_the_same_frame_still_moves_the_generation_on(bool goes)
    {
        var (app, first, second) = Scene();
        using var _ = app;
        var tracker = new SettledRenderers();
        float x = 0f;
        // The second keeps moving a while, so that it settles later than the first.
        Frames(tracker, app, 5, () => second.Transform.LocalPosition = new Vector3(x += 0.1f, 0f, 0f));
        // The second last moved in update 5, so it now has SettleFrames - 1 unchanged updates and
        // is one short. The first has stood still since update 1 and is already settled.
        Frames(tracker, app, SettledRenderers.SettleFrames - 1);
        Assert.True(tracker.IsSettled(first));
        Assert.False(tracker.IsSettled(second));
        int before = tracker.Generation;

        // The count of settled renderers stays at one: only the swap itself can tell.
        Frames(tracker, app, 1, () =>
        {
            // This single update brings the second to its threshold while the first drops out, so
            // one joins as one leaves.
            if (goes)
            {
                first.Enabled = false;
            }
            else
            {
                first.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            }
        });

        Assert.False(tracker.IsSettled(first));
        Assert.True(tracker.IsSettled(second));
        Assert.NotEqual(before, tracker.Generation);
    }

    [Fact]
    public void A_renderer_that_turns_up_later_changes_nothing_until_it_has_settled()
    {
        var (app, still, late) = Scene();
        using var _ = app;
        // Disabled before the tracker's first update, so its settling must not begin until it is
        // enabled below.
        late.Enabled = false;
        var tracker = new SettledRenderers();
        Frames(tracker, app, SettledRenderers.SettleFrames + 40);
        int before = tracker.Generation;

        late.Enabled = true;
        Frames(tracker, app, SettledRenderers.SettleFrames);
        // The newcomer's first update only records it, so it is one unchanged update short. Its
        // arrival alone must not move the generation, since the settled set is still the same.
        Assert.Equal(before, tracker.Generation);
        Assert.False(tracker.IsSettled(late));

        Frames(tracker, app, 1);
        Assert.True(tracker.IsSettled(late));
        Assert.NotEqual(before, tracker.Generation);
        // The renderer that had settled earlier keeps its state while the set grows by one.
        Assert.True(tracker.IsSettled(still));
    }
}
