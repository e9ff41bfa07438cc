/*
 * Tests drowning after a fall overboard. The constructor adds the overboard super state and its
 * steps to the prefab with short durations, and Swimmer brings a sailor straight to the swimming
 * step. The tests then let time run past those durations, once for a healthy swimmer and once for
 * one already incapacitated.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class OverboardStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public OverboardStateTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        var super = machine.Owner.AddComponent<QVOverboardSuperState>();
        var steps = new SceneObject("Overboard");
        steps.SetParent(machine.Transform, false);
        super.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        steps.AddComponent<QVOverboardKnockOverState>();
        steps.AddComponent<QVOverboardSwimmingState>().Duration = 2f;
        steps.AddComponent<QVOverboardSweptAwayState>().Duration = 1f;
        steps.AddComponent<QVOverboardDeadState>();
        // Set on the template before any sailor is created, so that each one made by the tests
        // carries this health type.
        mCrew.SailorTemplate.Root.GetComponent<QVCharacterHealth>()!.HealthType = eQVDamageType.Character;
        new SceneObject("Events").AddComponent<QVEventsSystem>();
    }

    public void Dispose() => mCrew.Dispose();

    private (QVCharacter, QVOverboardSuperState) Swimmer()
    {
        var sailor = mCrew.Sailor();
        var overboard = sailor.StateMachine!.FindState<QVOverboardSuperState>()!;
        overboard.OnKnockedOverboard(Vector3.UnitX * 3f);
        Assert.True(sailor.IsOverboard);
        Assert.False(sailor.CanPerformAbilities);
        // Going directly to the swimming step skips the knock-over, so the drowning time starts at
        // a known moment.
        overboard.ChangeState(overboard.InternalStateMachine!.FindState<QVOverboardSwimmingState>());
        Assert.True(sailor.IsOverboardAndDrowning);
        return (sailor, overboard);
    }

    [Fact]
    public void Left_alone_a_swimmer_drowns_on_time_and_is_lost()
    {
        var drowned = 0;
        QVEventsSystem.AddListener<QVCharacterKnockedOverboardDrownedEvent>(_ => drowned++);
        var (sailor, overboard) = Swimmer();
        mCrew.Host.RunFor(1f);
        // One second of the two has passed, which gives 0.5 to one decimal.
        Assert.Equal(0.5f, overboard.DrownPct, 1);
        Assert.False(sailor.IsDead);
        // At 2.2 seconds he is past the limit of 2, and the drowned event must have come exactly
        // once.
        mCrew.Host.RunFor(1.2f);
        Assert.True(sailor.IsDead);
        Assert.Equal(1, drowned);
        // Being swept away takes 1 second, after which his scene object is switched off.
        mCrew.Host.RunFor(1.2f);
        Assert.False(sailor.Owner.ActiveSelf);
    }

    [Fact]
    public void A_swimmer_already_down_still_drowns()
    {
        var (sailor, _) = Swimmer();
        // Zero health makes him incapacitated while he stays in the water, and that must not stop
        // the drowning.
        sailor.Health!.CurrentHealth = 0f;
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedDying, sailor.CurrentConsciousState);
        mCrew.Host.RunFor(2.2f);
        Assert.True(sailor.IsDead);
    }
}
