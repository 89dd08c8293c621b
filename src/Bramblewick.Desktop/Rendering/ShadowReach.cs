using System.Numerics;

namespace Bramblewick.Desktop.Rendering;

/// <summary>
/// Where the casters of one sun map can throw shadow: each caster's bounding sphere swept away
/// from the sun. A mesh whose sphere touches none of them is lit by that map everywhere, so its
/// pixels can skip looking the map up.
/// </summary>
internal sealed class ShadowReach
{
    private readonly List<Vector4> casters = new();
    private Vector3 light;
    private float margin;

    /// <summary>Starts a new set of casters for light travelling along <paramref name="lightDirection"/>.</summary>
    /// <param name="margin">How far the map's filtering can spread a shadow past its caster's outline.</param>
    public void Reset(Vector3 lightDirection, float margin)
    {
        casters.Clear();
        light = lightDirection;
        this.margin = margin;
    }

    public void Add(Vector3 centre, float radius) => casters.Add(new Vector4(centre, radius));

    public bool Reaches(Vector3 centre, float radius)
    {
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var offset = centre - new Vector3(c.X, c.Y, c.Z);
            // Nearest point of the swept sphere's axis: the caster's centre, or down-light from it.
            float along = MathF.Max(Vector3.Dot(offset, light), 0f);
            float reach = c.W + radius + margin;
            if ((offset - (light * along)).LengthSquared() <= reach * reach)
            {
                return true;
            }
        }
        return false;
    }
}
