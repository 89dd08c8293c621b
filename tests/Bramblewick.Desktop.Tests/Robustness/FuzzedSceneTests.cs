using Bramblewick.Desktop.Scenes;
using Xunit.Abstractions;

namespace Bramblewick.Desktop.Tests.Robustness;

/// <summary>
/// Long seeded runs of the real scenes with random input. Kept apart from the quick loop
/// (filter Category!=Robustness); CI runs them.
/// </summary>
[Collection(SoloSessions.Name)]
[Trait("Category", "Robustness")]
public sealed class FuzzedSceneTests(ITestOutputHelper output)
{
    private const int Frames = 200_000;
    private const int WarmUpFrames = 2_000;
    private const long MemoryHeadroomBytes = 8L * 1024 * 1024;

    [Theory]
    [InlineData("First", 1)]
    [InlineData("Game", 2)]
    [InlineData("Game", 3)]
    [InlineData("Placeholder", 4)]
    public void Random_presses_clicks_focus_and_network_changes_raise_no_error_and_hold_memory_flat(string scene, int seed)
    {
        using var session = new ScriptedSession(scene, seed);

        long settled = 0;
        for (int frame = 1; frame <= Frames; frame++)
        {
            session.Step();
            if (frame == WarmUpFrames)
            {
                settled = LiveBytes();
            }
            Assert.Equal(frame, session.App.Time.FrameCount);
            if (session.Errors is [var error, ..])
            {
                Assert.Fail($"{scene} seed {seed}, frame {frame}: {error.Replace("\\n", "\n", StringComparison.Ordinal)}");
            }
        }
        long end = LiveBytes();

        output.WriteLine($"{scene} seed {seed}: {Frames} frames, {session.ScenesLoaded} scene loads, live memory {settled / 1024} KiB after warm-up, {end / 1024} KiB at the end");
        Assert.True(end - settled < MemoryHeadroomBytes, $"live memory grew from {settled} to {end} bytes");
    }

    // The first scene left in its second frame, while its consent, remote-configuration and ad starts
    // are still out: their answers arrive on worker threads after their components are gone. Short,
    // since everything it is about happens in the first seconds.
    [Fact]
    public void A_switch_to_the_menu_right_after_the_first_scenes_services_start_brings_no_consent_form_over_it()
    {
        const int LateFrames = 20_000;
        using var session = new ScriptedSession(SceneCatalog.First, seed: 5);
        session.StepWithoutScript();
        session.App.Scenes.LoadScene(SceneCatalog.MainMenu);

        for (int frame = 2; frame <= LateFrames; frame++)
        {
            session.Step();
            Assert.True(session.Platform.Overlay.ConsentDialog is null, $"frame {frame}: a consent form opened over the menu");
            Assert.Empty(session.Errors);
        }
        Assert.Equal(LateFrames, session.App.Time.FrameCount);
    }

    private static long LiveBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
