/*
 * Tests how a sailor's conscious state drives the inner step of his walking super state.
 * ChangeConsciousState answers whether a change is allowed, and the tests compare that answer with
 * the step, the abilities or the activity of the scene object. The stun test also lets time run in
 * frames of 0.1 seconds to see the stun expire.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class DeckStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public DeckStateTests() => mCrew.Host.FrameTime = 0.1f;

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// The outer machine stays in the walking super state, so the step that matters is read one
    /// level down.
    /// </summary>
    private QVCharacterState? SubState(QVCharacter sailor) => sailor.WalkingState!.CurrentState;

    [Fact]
    public void The_step_on_deck_follows_the_conscious_state_and_each_change_is_reported_once()
    {
        var sailor = mCrew.Sailor();
        int changes = 0;
        // Listening on the outer machine shows that changes of the inner step are reported there
        // as well.
        sailor.StateMachine!.OnChangeStateEvent += () => changes++;
        Assert.IsType<QVWalkingState>(SubState(sailor));

        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        Assert.IsType<QVIncapacitatedDyingState>(SubState(sailor));
        Assert.Equal(1, changes);
        Assert.False(sailor.CanPerformAbilities);

        // Down, a sailor cannot be stunned; dead, only a revival is allowed.
        Assert.False(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Stunned));
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Dead));
        Assert.False(sailor.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt));
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Conscious));
        Assert.IsType<QVWalkingState>(SubState(sailor));
        Assert.True(sailor.CanPerformAbilities);
        // Three changes were accepted: dying, dead and conscious. The two refused ones must not
        // raise the event.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_stun_lasts_at_least_its_minimum_and_ends_by_itself()
    {
        var sailor = mCrew.Sailor();
        var stunned = sailor.WalkingState!.InternalStateMachine!.FindState<QVStunnedState>()!;
        stunned.MinStunTime = 1f;
        mCrew.Host.Step();
        // The requested 0.2 seconds are raised to the minimum of 1.
        sailor.Stun(0.2f);
        Assert.IsType<QVStunnedState>(SubState(sailor));
        Assert.Equal(1f, sailor.StunDuration);
        // A second stun of 0.5 seconds does not add to the 1 second already set.
        sailor.Stun(0.5f);
        Assert.Equal(1f, sailor.StunDuration);
        mCrew.Host.RunFor(0.75f);
        Assert.True(sailor.IsStunned);
        // In all 1.15 seconds have now passed, beyond the 1 second stun, and nothing but time has
        // ended it.
        mCrew.Host.RunFor(0.4f);
        Assert.False(sailor.IsStunned);
        Assert.IsType<QVWalkingState>(SubState(sailor));
    }

    [Fact]
    public void A_badly_hurt_sailor_is_hidden_and_can_only_wake_or_die()
    {
        var sailor = mCrew.Sailor();
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt));
        // Being badly hurt switches his scene object off, and waking has to switch it on again.
        Assert.False(sailor.Owner.ActiveSelf);
        Assert.False(sailor.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Conscious));
        Assert.True(sailor.Owner.ActiveSelf);
    }
}
