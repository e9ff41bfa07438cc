/*
 * Tests a diver in the torpedo dive state and his death by a depth charge. The constructor adds
 * the super state and its steps to the prefab, and the test enters the dive, moves on to the
 * swimming step and raises the detonation event.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class TorpedoDiveStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public TorpedoDiveStateTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        var super = machine.Owner.AddComponent<QVTorpedoDiveSuperState>();
        var steps = new SceneObject("TorpedoDive");
        steps.SetParent(machine.Transform, false);
        super.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        steps.AddComponent<QVTorpedoDiveDiveState>();
        steps.AddComponent<QVTorpedoDiveSwimState>().Speed = 1f;
        steps.AddComponent<QVTorpedoDiveClimbUpShipState>();
        steps.AddComponent<QVTorpedoDiveClimbOntoDeckState>();
        steps.AddComponent<QVTorpedoDiveDeadState>();
        new SceneObject("Events").AddComponent<QVEventsSystem>();
    }

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_diver_keeps_his_orders_and_a_depth_charge_in_reach_kills_him_under_water()
    {
        // The target deck lies 20 along x, so at a speed of 1 a single step leaves him far from
        // reaching it.
        var grid = mCrew.Deck.Deck("###\n###\n###", position: new Vector3(20f, 0f, 0f));
        var diver = mCrew.Sailor();
        diver.OnChangeToTorpedoDiveState(grid[1, 1]);
        var dive = diver.StateMachine!.FindState<QVTorpedoDiveSuperState>()!;
        Assert.True(diver.IsTorpedoDiving);
        Assert.False(diver.CanPerformAbilities);
        Assert.False(diver.CanBeAttacked);

        var swim = dive.InternalStateMachine!.FindState<QVTorpedoDiveSwimState>()!;
        // Chosen directly, so the test need not wait for the dive step to finish.
        dive.ChangeState(swim);
        mCrew.Host.Step();
        // The charge goes off 3 from him with a last argument of 3, so the edge of its reach still
        // counts. No step follows, because the event has to take effect immediately.
        QVEventsSystem.Trigger(new QVDepthChargeDetonatedEvent(null, diver.Position + Vector3.UnitX * 3f, 3f));
        Assert.True(diver.IsDead);
        Assert.False(diver.Owner.ActiveSelf);
    }
}
