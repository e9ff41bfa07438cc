/*
 * Tests a sailor seized by a kraken, from the grip to his death. The constructor adds the kraken
 * super state and its steps to the prefab, and the test drives them through the sailor's pick-up
 * and release methods.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class KrakenStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public KrakenStateTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        var super = machine.Owner.AddComponent<QVOnKrakenSuperState>();
        var steps = new SceneObject("OnKraken");
        steps.SetParent(machine.Transform, false);
        super.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        steps.AddComponent<QVOnKrakenSpearedState>();
        steps.AddComponent<QVOnKrakenPickedupState>();
        steps.AddComponent<QVOnKrakenPickedUpDroppedState>().FallSpeed = 5f;
        steps.AddComponent<QVOnKrakenDeadState>();
    }

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_sailor_held_by_a_tentacle_follows_it_and_dropped_falls_into_the_mouth()
    {
        var sailor = mCrew.Sailor();
        var kraken = new SceneObject("Kraken").AddComponent<QVKraken>();
        kraken.Transform.Position = new Vector3(0f, -10f, 0f);
        var tentacle = new SceneObject("Tentacle").AddComponent<QVKrakenTentacle>();
        tentacle.Initialize(kraken, true);
        var grip = new SceneObject("Grip").Transform;
        grip.Position = new Vector3(2f, 5f, 0f);

        sailor.OnPickedUpByKraken(tentacle, grip);
        Assert.False(sailor.CanPerformAbilities);
        // The grip moves after the pick-up, so matching its position proves that he follows it and
        // was not just placed there once.
        grip.Position = new Vector3(0f, 10f, 0f);
        mCrew.Host.Step();
        Assert.True(Vector3.Distance(grip.Position, sailor.Position) < 0.01f);

        sailor.OnUnPickedUpByKraken();
        // He falls from height 10 to the kraken at -10, which is 20 at a speed of 5, or 4 seconds.
        // He is alive after 3.9 and dead after 4.2.
        mCrew.Host.RunFor(3.9f);
        Assert.False(sailor.IsDead);
        mCrew.Host.RunFor(0.3f);
        Assert.True(sailor.IsDead);
        Assert.False(sailor.Owner.ActiveSelf);
    }
}
