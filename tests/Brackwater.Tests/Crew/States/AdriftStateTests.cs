/*
 * Tests two states that take a sailor off his normal deck life: being on a sinking ship and being
 * in a lifeboat. The constructor adds both to the prefab state machine before a sailor is created,
 * so sailors made by the tests have them. Each test then enters a super state through its own
 * method and steps the host to see the result.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class AdriftStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public AdriftStateTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        Add<QVOnSinkingShipSuperState, QVOnSinkingShipState>(machine, "Sinking");
        Add<QVOnLifeboatSuperState, QVOnLifeboatStrandedState>(machine, "Lifeboat");
        new SceneObject("Events").AddComponent<QVEventsSystem>();
    }

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// Builds the two-level layout: the super state sits on the main machine's object, while its
    /// steps live on a child object with a machine of their own.
    /// </summary>
    private static void Add<TSuper, TStep>(QVCharacterStateMachine machine, string name)
        where TSuper : QVCharacterSuperState, new()
        where TStep : QVCharacterState, new()
    {
        var super = machine.Owner.AddComponent<TSuper>();
        var steps = new SceneObject(name);
        steps.SetParent(machine.Transform, false);
        super.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        steps.AddComponent<TStep>();
    }

    [Theory]
    [InlineData(eQVPlayerType.EnemyPlayer, true)]
    [InlineData(eQVPlayerType.MainPlayer, false)]
    public void Enemies_dragged_under_by_a_sinking_ship_drown_and_the_crew_do_not(eQVPlayerType side, bool dies)
    {
        var sailor = mCrew.Sailor(CrewFixture.Player(side));
        var sinking = sailor.StateMachine!.FindState<QVOnSinkingShipSuperState>()!;
        sinking.OnShipSinking();
        Assert.Same(sinking, sailor.StateMachine.CurrentState);
        Assert.False(sailor.CanPerformAbilities);
        // Six below zero height puts him under water. The same depth is used for both sides, so
        // only the owning player can make the outcome differ.
        sailor.Transform.Position = new Vector3(0f, -6f, 0f);
        mCrew.Host.Step();
        Assert.Equal(dies, sailor.IsDead);
    }

    [Fact]
    public void A_sailor_destroyed_in_the_lifeboat_stops_listening_for_view_changes()
    {
        var sailor = mCrew.Sailor();
        var boat = sailor.StateMachine!.FindState<QVOnLifeboatSuperState>()!;
        boat.OnBoardedLifeboat(null);
        Assert.Same(boat, sailor.StateMachine.CurrentState);
        Assert.True(QVEventsSystem.HasListeners<QVGameViewChangedEvent>());

        QVEntity.DestroyEntity(sailor);
        // The listener is checked after a step, which gives the destruction time to be carried
        // out.
        mCrew.Host.Step();
        Assert.False(QVEventsSystem.HasListeners<QVGameViewChangedEvent>());
        // Raising the event once more must not reach the destroyed sailor; an exception here would
        // fail the test.
        QVEventsSystem.Trigger(new QVGameViewChangedEvent(eQVGameView.SeaArenaLoneShip, eQVGameView.ExplorationMap));
    }
}
