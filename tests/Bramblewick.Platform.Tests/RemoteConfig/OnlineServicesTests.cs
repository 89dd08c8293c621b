/*
 * Checks that starting the online services succeeds or fails after the set latency, and that the
 * awaiting code resumes on the thread that runs the frames.
 */
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.RemoteConfig;

public class OnlineServicesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_completes_or_fails_as_set_and_an_awaiting_caller_resumes_on_the_main_thread(bool fail)
    {
        using var h = new Harness(new ServiceSettings { OnlineServicesFailStart = fail, OnlineServicesLatencySeconds = 0.25 });
        int main = Environment.CurrentManagedThreadId;
        string? outcome = null;
        int resumedOn = 0;
        long resumedAt = 0;

        async Task Run()
        {
            try
            {
                await h.Services.OnlineServices.InitializeAsync();
                outcome = "ok";
            }
            catch (InvalidOperationException e)
            {
                outcome = e.Message;
            }
            // Placed after the try, so thread and frame are recorded for success and failure
            // alike.
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAt = h.Frame;
        }

        // Runs up to the await and returns, so the start begins at frame 0 and 0.25 s later is
        // frame 15. Calls made while it is pending share one task.
        var task = Run();
        Assert.Same(h.Services.OnlineServices.InitializeAsync(), h.Services.OnlineServices.InitializeAsync());
        h.Frames(30);
        Assert.True(task.IsCompleted);
        Assert.Equal(main, resumedOn);
        Assert.Equal(15, resumedAt);
        if (fail)
        {
            Assert.Contains("failStart", outcome, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("ok", outcome);
        }
    }
}
