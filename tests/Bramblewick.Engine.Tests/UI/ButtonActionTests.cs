/*
 * Checks that a button calls its actions in the order they were added, finding each method by name
 * on the target. Leaving out the text selects the overload without a parameter.
 */
using Bramblewick.Engine.Tests.Support;
using Bramblewick.Engine.UI;

namespace Bramblewick.Engine.Tests.UI;

public class ButtonActionTests
{
    [Fact]
    public void A_press_calls_each_action_by_name_with_or_without_its_text_and_skips_a_missing_one()
    {
        var journal = new List<string>();
        UIButton? button = null;
        using var fx = new EngineFixture(scene =>
        {
            var target = scene.CreateObject("Target").AddComponent<TapJournal>(t => t.Journal = journal);
            button = scene.CreateObject("Button").AddComponent<UIButton>(b =>
            {
                // One name, two operations: the one taking the text and the one without it.
                b.OnClick.Add(new ButtonAction(target, nameof(TapJournal.Clicked), "a"));
                b.OnClick.Add(new ButtonAction(target, nameof(TapJournal.Clicked)));
                // Placed before the last action on purpose: "click b" in the result shows that an
                // unknown name does not cut the list short.
                b.OnClick.Add(new ButtonAction(target, "Missing"));
                b.OnClick.Add(new ButtonAction(target, nameof(TapJournal.Clicked), "b"));
            });
        });
        fx.Frames(1);
        journal.Clear();

        button!.Press();
        // The second press must repeat the whole sequence, so actions are not used up.
        button.Press();

        Assert.Equal(["click a", "click", "click b", "click a", "click", "click b"], journal.Where(j => j.StartsWith("click", StringComparison.Ordinal)));
    }
}
