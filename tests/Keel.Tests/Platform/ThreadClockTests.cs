namespace Keel.Tests.Platform;

public sealed class ThreadClockTests
{
    [Fact]
    public void A_threads_processor_clock_counts_its_own_work_and_not_a_busy_neighbours()
    {
        Assert.True(OperatingSystem.IsLinux());
        var waiterBefore = ThreadClock.Processor();
        Assert.NotNull(waiterBefore);
        TimeSpan spun = default;
        double? scheduled = null;
        // The neighbour spins until its own clock says a tenth of a second, however long the machine takes to give
        // it that; the system's other report of the same thread agrees.
        var neighbour = new Thread(() =>
        {
            var start = ThreadClock.Processor()!.Value;
            double? startScheduled = ThreadClock.Seconds();
            while (ThreadClock.Processor()!.Value - start < TimeSpan.FromMilliseconds(100)) { }
            spun = ThreadClock.Processor()!.Value - start;
            scheduled = ThreadClock.Seconds() - startScheduled;
        });
        neighbour.Start();
        neighbour.Join();
        var waited = ThreadClock.Processor()!.Value - waiterBefore.Value;
        Assert.InRange(spun.TotalMilliseconds, 100, 200);
        Assert.NotNull(scheduled);
        Assert.InRange(scheduled.Value * 1000, 80, 250);
        Assert.True(waited.TotalMilliseconds < 40, $"the waiting thread ran {waited.TotalMilliseconds:0.0} ms");
    }
}
