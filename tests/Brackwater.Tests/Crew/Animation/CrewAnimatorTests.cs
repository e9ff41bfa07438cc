/*
 * Drives the animator directly through its triggers, flags and speed, with no character logic
 * behind it, and checks the states and flags that come back. Sailor spawns the model and waits for
 * its idle state, so every test starts from the same pose. RunUntil then steps the host until a
 * condition holds or its time is up.
 */
namespace Brackwater.Tests.Crew.Animation;

/// <summary>The shipped crew animator on the shipped sailor model, played on its own.</summary>
public sealed class CrewAnimatorTests : IDisposable
{
    /// <summary>
    /// At 30 frames a second, Step(10) is a third of a second; RunUntil counts with the same rate,
    /// so the two must change together.
    /// </summary>
    private readonly HeadlessHost mHost = new(frameTime: 1f / 30f);
    private readonly ContentLoader mLoader;

    public CrewAnimatorTests()
    {
        mLoader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(mHost.Engine);
    }

    public void Dispose() => mHost.Dispose();

    private Animator Sailor()
    {
        var model = mHost.Engine.Spawn(mLoader.Load<Template>("crew/models:SailorBlue")!)!;
        var animator = model.GetComponent<Animator>()!;
        mHost.Step(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"));
        return animator;
    }

    /// <summary>
    /// Looks at the condition before each frame and takes at most seconds * 30 of them, 90 for 3 s.
    /// It returns silently when time runs out, so callers assert the condition again.
    /// </summary>
    private void RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 30 && !done(); i++)
            mHost.Step();
    }

    // The move the character's state starts, and the flag it waits on before it goes on.
    [Theory]
    [InlineData("Overboard_KnockOver", "Overboard_Falling")]
    [InlineData("Overboard_ClimbOntoDeck", "Overboard_ClimbOntoDeckComplete")]
    [InlineData("TorpedoDive_Dive", "TorpedoDive_InDiveLoop")]
    [InlineData("TorpedoDive_ClimbOntoDeck", "TorpedoDive_ClimbOntoDeckComplete")]
    [InlineData("SupriseBoard_ClimbOntoDeck", "SupriseBoard_ClimbOntoDeckComplete")]
    [InlineData("OffscreenRapel_DropOntoDeck", "OffscreenRapel_DropOntoDeckComplete")]
    public void Each_move_lowers_the_flag_left_from_last_time_and_raises_it_when_done(string trigger, string flag)
    {
        var animator = Sailor();
        // Raised by hand to stand for a flag left over from an earlier move.
        animator.SetBool(flag, true);
        animator.SetTrigger(trigger);
        // Long enough for the trigger to be taken, yet it must stay shorter than the move, which
        // raises the flag again at its end.
        mHost.Step(2);
        Assert.False(animator.GetBool(flag), "the flag from the last time must not count");
        RunUntil(() => animator.GetBool(flag), 3f);
        Assert.True(animator.GetBool(flag), flag + " was never raised");
    }

    [Fact]
    public void A_sailor_climbing_aboard_stands_idle_again_and_a_swimmer_goes_on_swimming_until_he_leaves_the_water()
    {
        var animator = Sailor();
        animator.SetTrigger("SupriseBoard_ClimbOntoDeck");
        // The sailor is still idle when the trigger is set, so without these frames the wait below
        // could end before the climb began.
        mHost.Step(2);
        RunUntil(() => animator.GetCurrentStateInfo(0).IsName("Idle Breath") && !animator.IsInTransition(0), 4f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"));

        animator.SetBool("IsOverboard", true);
        animator.SetTrigger("Overboard_KnockOver");
        RunUntil(() => animator.GetBool("Overboard_Falling"), 3f);
        animator.SetTrigger("Overboard_Surface");
        // One second of frames, after which he must still be swimming because IsOverboard is up.
        mHost.Step(30);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Swim"), animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetBool("Overboard_Falling"));
        animator.SetBool("IsOverboard", false);
        RunUntil(() => animator.GetCurrentStateInfo(0).IsName("Idle Breath"), 2f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"));
    }

    [Theory]
    [InlineData("MeleeAbility_Attack", "Attack")]
    [InlineData("MeleeAbility_Parry", "Parry")]
    [InlineData("HealCrewAbility", "Tend")]
    [InlineData("UseSickbayAbility", "LieDown")]
    [InlineData("CutTentacleAbility", "Hack")]
    [InlineData("ManCannonAbility", "Brace")]
    [InlineData("IsPumpingWater", "Pump")]
    public void A_job_plays_while_its_flag_is_up_and_gives_way_to_standing_or_walking(string flag, string state)
    {
        var animator = Sailor();
        animator.SetBool(flag, true);
        mHost.Step(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(state), flag);
        animator.SetBool(flag, false);
        mHost.Step(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"), flag);

        // The job's flag stays raised while the speed goes up, so reaching Walk shows that walking
        // wins over the job.
        animator.SetBool(flag, true);
        mHost.Step(10);
        animator.SetFloat("Speed", 2f);
        mHost.Step(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"), flag);
    }
}
