using Pallogo.Desktop.Window;
using Xunit;

namespace Pallogo.Tests.Desktop;

public sealed class FramePacerTests
{
    [Fact]
    public void waits_never_end_before_the_tick_and_keep_to_the_schedule()
    {
        var pacer = new FramePacer();
        double start = pacer.Now;
        int polls = 0;
        for (int i = 1; i <= 20; i++)
        {
            pacer.Wait(() => polls++);
            // Showing a frame early is the fault that matters: the schedule's ticks are fixed from the start.
            Assert.True(pacer.Now >= start + i * FramePacer.FrameSeconds - 1e-9, $"wait {i} ended early");
        }
        Assert.True(polls >= 20);
    }

    [Fact]
    public void after_a_long_stall_the_schedule_starts_over_instead_of_racing_to_catch_up()
    {
        var pacer = new FramePacer();
        pacer.Wait();
        Thread.Sleep(200);
        pacer.Wait();
        double resumed = pacer.Now;
        // The next frame waits a whole frame from the stall's end, not zero to make up for the twelve missed.
        pacer.Wait();
        Assert.True(pacer.Now - resumed >= FramePacer.FrameSeconds * 0.9);
    }
}
