/*
 * Checks the world clock: turning steps into days and hours, setting and advancing the time of
 * day, loading a saved clock, and waiting at the cost of supplies. The constructor builds a world
 * with a clock under it and subscribes a list to the time-changed event, so a test can judge both
 * the clock's state and what it announced. Step totals build up from call to call within a test,
 * so the order of the calls matters.
 */
using Brackwater.Tests.Player;

namespace Brackwater.Tests.World;

/// <summary>The world's clock: stepping, setting, waiting and its saved form.</summary>
public sealed class WorldTimeTests : IDisposable
{
    private readonly PlayerFixture mFixture = new();
    private readonly List<QVTimeOfDayChangedEvent> mChanges = [];
    private readonly QVWorldTime mTime;

    public WorldTimeTests()
    {
        var world = new SceneObject("World").AddComponent<QVWorld>();
        mTime = new SceneObject("Time").AddComponent<QVWorldTime>();
        // The clock goes under the world before Initialize runs, so it is already in the hierarchy
        // when the world sets itself up.
        mTime.Transform.SetParent(world.Transform, keepWorldPose: false);
        world.Initialize(null);
        QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(mChanges.Add);
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Four steps make a day and each is six hours: 7 steps are one day and three quarters, or 18
    /// hours, while 8 roll over to two full days. A negative count reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-3, 0, 0)]
    [InlineData(7, 1, 18)]
    [InlineData(8, 2, 0)]
    public void Steps_read_as_days_and_six_hour_quarters(int steps, int days, int hours)
    {
        QVWorldTime.ConvertTimeStepsIntoDaysAndHours(steps, out int d, out int h);
        Assert.Equal((days, hours), (d, h));
    }

    [Fact]
    public void Setting_a_time_counts_the_steps_forward_and_refuses_the_same_or_a_combined_time()
    {
        mTime.SetCurrentTime(eQVTimeOfDay.Night, false);
        // With false the time changes and the count stays at 0. With true the steps walked forward
        // are added, and Night to Dawn to Day is 2.
        Assert.Equal((eQVTimeOfDay.Night, 0), (mTime.CurrentTime, mTime.TotalTimeSteps));
        mTime.SetCurrentTime(eQVTimeOfDay.Day, true);
        Assert.Equal((eQVTimeOfDay.Day, 2), (mTime.CurrentTime, mTime.TotalTimeSteps));
        int raised = mChanges.Count;
        mTime.SetCurrentTime(eQVTimeOfDay.Day, true);
        mTime.SetCurrentTime(eQVTimeOfDay.Day | eQVTimeOfDay.Dusk, true);
        mTime.SetCurrentTime(0, true);
        Assert.Equal(raised, mChanges.Count);
        Assert.Equal(eQVTimeOfDay.Day, mTime.CurrentTime);

        // Four steps go round the whole cycle, so the old and new times are equal, yet the event
        // is still raised and the total goes from 2 to 6.
        mTime.ChangeTheTime(4);
        var last = mChanges[^1];
        Assert.Equal((eQVTimeOfDay.Day, eQVTimeOfDay.Day, 4), (last.OldTime, last.NewTime, last.TotalTimeStepsChange));
        Assert.Equal(6, mTime.TotalTimeSteps);
        Assert.Same(mTime.World, last.World);
    }

    [Theory]
    [InlineData(1, eQVTimeOfDay.Day)]
    [InlineData(2, eQVTimeOfDay.Dusk)]
    [InlineData(4, eQVTimeOfDay.Dawn)]
    [InlineData(0, eQVTimeOfDay.Dawn)]
    public void Incrementing_dawn_follows_the_cycle(int increment, eQVTimeOfDay expected) =>
        Assert.Equal(expected, QVTimeOfDay.IncrementTimeOfDay(eQVTimeOfDay.Dawn, increment));

    [Theory]
    [InlineData(eQVTimeOfDay.Night, 5, eQVTimeOfDay.Night)]
    [InlineData((eQVTimeOfDay)0, 3, eQVTimeOfDay.Day)]
    [InlineData(eQVTimeOfDay.Dawn | eQVTimeOfDay.Dusk, 3, eQVTimeOfDay.Day)]
    public void A_saved_clock_loads_its_time_and_steps_and_a_value_that_is_no_one_time_loads_as_day(
        eQVTimeOfDay saved,
        int steps,
        eQVTimeOfDay loaded
    )
    {
        using (new QVSavableObjectReferenceManager())
            new QVWorldTime.QVSave { TimeOfDay = saved, TotalTimeSteps = steps }.Load(mTime);
        Assert.Equal((loaded, steps), (mTime.CurrentTime, mTime.TotalTimeSteps));
        // A loaded clock still steps: a combined value would have stood still for ever.
        mTime.ChangeTheTime(1);
        Assert.Equal(QVTimeOfDay.Next(loaded), mTime.CurrentTime);
    }

    [Fact]
    public void A_wait_is_clamped_paid_for_per_step_and_limited_by_supplies()
    {
        var player = mFixture.SpawnPlayer();
        var inventory = player.Inventory!;
        // AdjustResource takes a difference, so this brings the supplies to 35 from whatever the
        // player started with. At 10 a step that pays for 3 steps.
        inventory.AdjustResource(eQVResource.Supplies, 35 - inventory.Supplies, false);
        Assert.Equal(3, mTime.GetMaxWaitTime(player, true));
        Assert.Equal(20, mTime.GetMaxWaitTime(player, false));
        Assert.False(mTime.CanWaitForTime(player, 4));
        Assert.False(mTime.CanWaitForTime(null, 1));

        // Zero is raised to one step, which costs 10 supplies, 35 to 25. The wait is not instant
        // and needs frames to finish.
        Assert.True(mTime.WaitForTime(player, 0));
        Assert.True(mTime.IsWaitingForTime());
        var completed = new List<QVPlayerWaitCompletedEvent>();
        QVEventsSystem.AddListener<QVPlayerWaitCompletedEvent>(completed.Add);
        mFixture.Host.Step(2);
        Assert.False(mTime.IsWaitingForTime());
        Assert.Single(completed);
        Assert.Equal((1, 25), (mTime.TotalTimeSteps, inventory.Supplies));

        // A cost of zero gives a limit of zero, not an endless wait.
        mTime.SuppliesCostPerPlayerWait = 0;
        Assert.Equal(0, mTime.GetMaxWaitTime(player, true));
    }
}
