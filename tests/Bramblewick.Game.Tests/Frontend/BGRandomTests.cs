/*
 * Checks how the background cycler steps through its sprites at 60 frames a second. Each test
 * builds a BackgroundScene, advances it with Run and reads either Changes, which pairs a frame
 * number with the sprite that appeared, or Shown, the sprite at that moment. With an image and at
 * least two sprites, the first one already shows at frame 0, right after loading, so an
 * undisturbed cycle changes at frames 60, 120 and 180.
 */
using Bramblewick.Engine.UI;

namespace Bramblewick.Game.Tests.Frontend;

public sealed class BGRandomTests
{
    [Fact]
    public void Three_sprites_show_in_list_order_once_a_second_and_start_over()
    {
        using var bg = new BackgroundScene(["A", "B", "C"]);
        bg.Run(4.0);
        Assert.Equal([(0, "A"), (60, "B"), (120, "C"), (180, "A"), (240, "B")], bg.Changes);
    }

    [Fact]
    public void Two_sprites_alternate_every_second()
    {
        using var bg = new BackgroundScene(["A", "B"]);
        bg.Run(3.0);
        Assert.Equal([(0, "A"), (60, "B"), (120, "A"), (180, "B")], bg.Changes);
    }

    [Fact]
    public void Enabled_again_after_the_object_was_switched_off_on_C_it_shows_C_at_once_then_A()
    {
        using var bg = new BackgroundScene(["A", "B", "C"]);
        bg.Run(2.5);
        bg.Cycler.GameObject.SetActive(false);
        bg.Run(5.0);
        Assert.Equal("C", bg.Shown);

        // A foreign sprite goes in while the cycler is off, so the C checked next, before any
        // frame runs, must come from the enabling itself.
        bg.Image.Sprite = new Sprite("Elsewhere");
        bg.Cycler.GameObject.SetActive(true);
        Assert.Equal("C", bg.Shown);
        // Run rounds to whole frames: 0.99 s is 59.4, so 59, and 0.01 s is 0.6, so 1. Together
        // they make the 60 frames of one second.
        bg.Run(0.99);
        Assert.Equal("C", bg.Shown);
        bg.Run(0.01);
        Assert.Equal("A", bg.Shown);
    }

    [Fact]
    public void Enabling_again_while_a_cycle_runs_leaves_only_the_new_cycle_and_never_two_changes_within_a_second()
    {
        using var bg = new BackgroundScene(["A", "B", "C"]);
        bg.Run(1.5);
        // Disabling runs nothing, so the first cycle still runs until the next enabling stops it.
        bg.Cycler.Enabled = false;
        bg.Run(0.25);
        // This is frame 90 + 15 = 105. The first cycle's next change was due at frame 120, so a C
        // there would show that it had survived.
        bg.Cycler.Enabled = true;
        bg.Run(3.0);

        // B again at the enabling (frame 105, no visible change), C a full second later.
        Assert.Equal([(0, "A"), (60, "B"), (165, "C"), (225, "A"), (285, "B")], bg.Changes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_sprites_the_image_keeps_its_designed_sprite(int count)
    {
        using var bg = new BackgroundScene(new[] { "A", "B" }[..count]);
        bg.Run(3.0);
        bg.Cycler.Enabled = false;
        bg.Cycler.Enabled = true;
        bg.Run(1.0);
        Assert.Equal([(0, "Designed")], bg.Changes);
    }

    [Fact]
    public void Without_an_image_enabling_changes_nothing_even_with_many_sprites()
    {
        using var bg = new BackgroundScene(["A", "B", "C", "D", "E"], withImage: false);
        bg.Run(3.0);
        Assert.Equal([(0, "Designed")], bg.Changes);
        Assert.Empty(bg.Problems);
    }

    [Fact]
    public void An_image_whose_object_was_destroyed_counts_as_absent_at_the_next_enabling()
    {
        using var bg = new BackgroundScene(["A", "B"]);
        bg.Cycler.GameObject.SetActive(false);
        bg.App.Destroy(bg.Image.GameObject);
        bg.Run(0.5);
        bg.Cycler.GameObject.SetActive(true);
        bg.Run(2.0);
        Assert.Equal("A", bg.Shown);
        Assert.Empty(bg.Problems);
    }

    [Fact]
    public void A_shorter_list_set_between_enablings_starts_again_from_its_first_sprite()
    {
        using var bg = new BackgroundScene(["A", "B", "C"]);
        bg.Run(2.0);
        bg.Cycler.GameObject.SetActive(false);
        // The cycler stood on C, index 2, which a list of two does not have, so the enabling has
        // to go back to index 0.
        bg.Cycler.allBgs = [new Sprite("X"), new Sprite("Y")];
        bg.Cycler.GameObject.SetActive(true);
        Assert.Equal("X", bg.Shown);
        bg.Run(1.0);
        Assert.Equal("Y", bg.Shown);
        Assert.Empty(bg.Problems);
    }
}
