/*
 * Pins the order in which meshes are drawn and the test for meshes that look small. DrawOrder
 * takes the caller's index with a bounding sphere, sorts by the distance from the eye to the
 * sphere's far side, and gives the indices back by position until it is cleared.
 */
using System.Numerics;
using Bramblewick.Desktop.Rendering;

namespace Bramblewick.Desktop.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Nearest_first_by_the_far_side_so_the_ground_and_hills_come_after_what_stands_on_them()
    {
        var eye = new Vector3(0f, 1.5f, 5f);
        var order = new DrawOrder();
        (string Name, Vector3 Centre, float Radius)[] meshes =
        [
            ("ground", Vector3.Zero, 85f),
            ("hill", new Vector3(0f, -4f, -40f), 40f),
            ("tree", new Vector3(-6f, 2f, -3f), 2f),
            ("character", new Vector3(0f, 1f, 0f), 1f),
            ("flower", new Vector3(2f, 0f, 1f), 0.05f),
        ];
        for (int i = 0; i < meshes.Length; i++)
        {
            order.Add(i, eye, meshes[i].Centre, meshes[i].Radius);
        }
        order.Sort();
        var names = Enumerable.Range(0, order.Count).Select(i => meshes[order[i]].Name);
        // The keys are distance plus radius: flower about 4.8, character 6.0, tree 12.0, hill
        // 85.3, ground 90.2. By centre distance alone the ground, at about 5.2, would come before
        // the tree.
        Assert.Equal(["flower", "character", "tree", "hill", "ground"], names);
    }

    [Fact]
    public void It_grows_past_its_first_room_and_clears_for_the_next_frame()
    {
        var order = new DrawOrder();
        for (int i = 0; i < 200; i++)
        {
            // Distance falls as the index rises, from 200 for item 0 to 1 for item 199, so the
            // sort has to turn the whole list round.
            order.Add(i, Vector3.Zero, new Vector3(0f, 0f, 200 - i), 0f);
        }
        order.Sort();
        Assert.Equal(200, order.Count);
        Assert.Equal(199, order[0]);
        Assert.Equal(0, order[199]);
        order.Clear();
        Assert.Equal(0, order.Count);
    }

    // 500 pixels a unit at one unit away: a sphere of radius 0.1 at distance 5 is 10 pixels.
    [Theory]
    [InlineData(0.1f, 5f, 12f, true)]
    [InlineData(0.1f, 5f, 10f, false)]   // exactly at the limit is not small
    [InlineData(0.1f, 3f, 12f, false)]
    public void A_mesh_looks_small_by_its_radius_on_screen(float radius, float distance, float pixels, bool small)
    {
        Assert.Equal(small, DrawOrder.LooksSmall(Vector3.Zero, new Vector3(0f, 0f, -distance), radius, 500f, pixels));
    }
}
