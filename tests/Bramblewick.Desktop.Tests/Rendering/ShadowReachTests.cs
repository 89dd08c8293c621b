using System.Numerics;
using Bramblewick.Desktop.Rendering;

namespace Bramblewick.Desktop.Tests.Rendering;

public class ShadowReachTests
{
    // Sun straight down; one caster of radius 1 standing 5 above the origin.
    private static ShadowReach Caster(float margin = 0f)
    {
        var reach = new ShadowReach();
        reach.Reset(-Vector3.UnitY, margin);
        reach.Add(new Vector3(0f, 5f, 0f), 1f);
        return reach;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]      // under it, far down the light
    [InlineData(1.4f, -40f, 0f, 0.5f, true)]  // at the swept edge, however far
    [InlineData(1.6f, 0f, 0f, 0.5f, false)]   // beside the swept sphere
    [InlineData(0f, 6.4f, 0f, 0.5f, true)]    // touching the caster on the sun's side
    [InlineData(0f, 7f, 0f, 0.5f, false)]     // above it, towards the sun: never shaded
    [InlineData(0f, 30f, 0f, 0.5f, false)]
    public void A_mesh_is_reached_only_down_light_of_a_caster(float x, float y, float z, float radius, bool reached)
    {
        Assert.Equal(reached, Caster().Reaches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_margin_widens_the_reach_and_a_reset_forgets_the_casters()
    {
        var beside = new Vector3(1.8f, 0f, 0f);
        Assert.False(Caster().Reaches(beside, 0.5f));
        var reach = Caster(margin: 0.4f);
        Assert.True(reach.Reaches(beside, 0.5f));
        reach.Reset(-Vector3.UnitY, 0.4f);
        Assert.False(reach.Reaches(Vector3.Zero, 0.5f));
    }
}
