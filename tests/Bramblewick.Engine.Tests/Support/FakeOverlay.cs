using System.Numerics;
using Bramblewick.Engine.Mathematics;
using Bramblewick.Engine.UI;

namespace Bramblewick.Engine.Tests.Support;

/// <summary>An overlay that takes presses inside its rectangle and covers when told to.</summary>
internal sealed class FakeOverlay(Rect area, List<string>? journal = null, string tag = "overlay") : IScreenOverlay
{
    public bool CoversApplication { get; set; }

    public List<Vector2> Taken { get; } = new();

    public bool TryTakePress(Vector2 point)
    {
        journal?.Add($"{tag}.Offered");
        if (!area.Contains(point))
        {
            return false;
        }
        Taken.Add(point);
        return true;
    }
}
