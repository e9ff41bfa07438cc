/*
 * Tests special dead states that replace the ordinary one through the archetype's state
 * replacements. ReplaceDeadWith registers the replacement and must run before CrewedSailor, which
 * creates the sailor and enters him in a player's crew. The tests then change his conscious state
 * to dead and watch when he leaves the crew or the world.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class DeadStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public DeadStateTests() => mCrew.Host.FrameTime = 0.1f;

    public void Dispose() => mCrew.Dispose();

    private QVCharacter CrewedSailor()
    {
        var inventory = new Template("Inventory");
        inventory.Root.AddComponent<QVInventory>();
        var side = new Template("Side");
        var template = side.Root.AddComponent<QVPlayer>();
        template.PlayerType = eQVPlayerType.MainPlayer;
        template.InventoryPrefab = inventory.Root.GetComponent<QVInventory>();
        // The player is spawned from a template that names an inventory prefab, and the new
        // player's Inventory is then ready to take crew.
        var player = mCrew.Host.Engine.Spawn(side)!.GetComponent<QVPlayer>()!;
        var sailor = mCrew.Sailor(player);
        player.Inventory!.AddCrewMember(sailor, false);
        Assert.Contains(sailor, player.Inventory.CrewMembers);
        // A crew member with no ship to stand on is put away; these stand in the open.
        sailor.Owner.SetActive(true);
        return sailor;
    }

    private void ReplaceDeadWith<T>(Action<T>? setup = null)
        where T : QVCharacterState, new()
    {
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        // The replacement is matched by label, so the prefab's dead state needs one. "Dead" here
        // and "dead" below still match, which shows that case is ignored.
        machine.Transform.Find("Walking")!.Owner.GetComponent<QVDeadState>()!.Label = "Dead";
        var replacement = new Template("Special dead");
        var state = replacement.Root.AddComponent<T>();
        // Settings go onto the template's state before any sailor is created, so his own state
        // starts with them.
        setup?.Invoke(state);
        mCrew.Archetype.StateReplacements.Add(
            new QVCharacterStateReplacement { StateLabel = "dead", ReplacementPrefab = replacement }
        );
    }

    [Fact]
    public void A_replaced_dead_state_is_the_one_found_and_a_zombie_leaves_the_crew_when_it_dies()
    {
        ReplaceDeadWith<QVZombieDeadState>();
        var zombie = CrewedSailor();
        var inventory = zombie.PlayerOwner!.Inventory!;
        // Asking for the base type finds the derived replacement, so callers need not know that
        // the state was swapped.
        var found = zombie.WalkingState!.InternalStateMachine!.FindState<QVDeadState>();
        Assert.IsType<QVZombieDeadState>(found);

        Assert.True(zombie.ChangeConsciousState(QVCharacter.eConsciousState.Dead));
        mCrew.Host.Step();
        Assert.DoesNotContain(zombie, inventory.CrewMembers);
        Assert.False(zombie.Exists());
    }

    [Fact]
    public void A_spider_lingers_for_its_delay_and_cannot_be_revived()
    {
        ReplaceDeadWith<QVSpiderDeadState>(s => s.Delay = 1f);
        var spider = CrewedSailor();
        Assert.True(spider.ChangeConsciousState(QVCharacter.eConsciousState.Dead));
        // The refusal comes at once, while he still exists and his delay is running.
        Assert.False(spider.ChangeConsciousState(QVCharacter.eConsciousState.Conscious));
        Assert.False(spider.CanBeAttacked);
        // With a delay of 1 second he is still there after 0.8 and gone after 1.2.
        mCrew.Host.RunFor(0.8f);
        Assert.True(spider.Exists());
        mCrew.Host.RunFor(0.4f);
        Assert.False(spider.Exists());
    }
}
