/*
 * Checks the fixture's own alarm: a component that throws in every update must make Frames fail,
 * until the case declares errors expected.
 */
using Bramblewick.Engine.Core;

namespace Bramblewick.Game.Tests.Loop;

public class ErrorLinesTests
{
    [Fact]
    public void A_fault_the_engine_only_logs_fails_the_case_unless_it_is_expected()
    {
        using var s = new LoopScene(extra: scene => scene.CreateObject("Faulty").AddComponent<Faulty>());
        var failure = Assert.Throws<Xunit.Sdk.XunitException>(() => s.Frames(1));
        Assert.Contains("broken on purpose", failure.Message);

        s.Errors.Expected = true;
        s.Frames(1);
        // The second line shows that the component is still updated after its first throw.
        Assert.Equal(2, s.Errors.Lines.Count);
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
