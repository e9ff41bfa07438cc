/*
 * Checks the shipped player's inventory: resource amounts and their events, morale, the order and
 * limits of the crew, and the removal of the dead. Each test spawns a player through the
 * PlayerFixture, which also makes hands, loads assets and gathers into Events what Listen
 * subscribed to. Listen is called after the preparation, so the event counts cover just the steps
 * under test.
 */
namespace Brackwater.Tests.Player;

public sealed class InventoryTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void The_shipped_inventory_holds_every_kind_and_raises_only_real_changes()
    {
        var inventory = mGame.SpawnPlayer().Inventory!;
        // Walks the enum itself, so a kind added later fails here until the shipped inventory
        // holds it too.
        foreach (var kind in Enum.GetValues<eQVResource>())
            Assert.True(inventory.SupportsResource(kind), kind.ToString());
        Assert.False(inventory.IsResourceVisible(eQVResource.CultRank));
        mGame.Listen<QVInventoryGoldChangedEvent>();
        mGame.Listen<QVInventorySuppliesChangedEvent>();

        inventory.AdjustGold(40, true);
        // Adding nothing is no change and must raise no event.
        inventory.AdjustGold(0, true);
        // The shipped limit is 200: adding 500 to 0 reports a change from 0 to 200, and the 5
        // added next change nothing and stay silent. That leaves two events in all, one for gold
        // and one for supplies.
        inventory.AdjustSupplies(500, false);
        inventory.AdjustSupplies(5, true);

        var gold = Assert.IsType<QVInventoryGoldChangedEvent>(mGame.Events[0]);
        Assert.Equal((0, 40, true), (gold.PreviousGold, gold.Gold, gold.Earned));
        var supplies = Assert.IsType<QVInventorySuppliesChangedEvent>(mGame.Events[1]);
        Assert.Equal((0, 200, false), (supplies.PreviousSupplies, supplies.Supplies, supplies.Earned));
        Assert.Equal(2, mGame.Events.Count);
        Assert.Equal(eQVEventSender.MainPlayer, gold.GetSender());
    }

    [Fact]
    public void Morale_moves_only_with_an_able_hand_besides_the_captain_and_resets_silently()
    {
        var inventory = mGame.SpawnPlayer().Inventory!;
        // Without a ship the limit would refuse a second crew member, and this test needs both a
        // captain and a hand.
        inventory.HasCrewLimit = false;
        mGame.Listen<QVInventoryMoraleChangedEvent>();
        var captain = mGame.Hand("Captain", captain: true);
        Assert.True(inventory.AddCrewMember(captain, false));
        // The captain alone does not count, so the change is dropped without an event.
        inventory.AdjustMorale(3);
        Assert.Equal(0, inventory.Morale);

        var hand = mGame.Hand("Hand");
        inventory.AddCrewMember(hand, false);
        inventory.AdjustMorale(30);
        Assert.Equal(30, inventory.Morale);
        Assert.Single(mGame.Events);

        // The hand is still in the crew but no longer able. Morale falls to 0 at once, and the
        // event count stays at one because this reset is silent.
        hand.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt);
        Assert.Equal(0, inventory.Morale);
        Assert.Single(mGame.Events);

        // Loading a save writes the amount directly: morale becomes 40 although no able hand is
        // present to allow an adjustment.
        inventory.SetResourcesFromLoad([
            new QVInventory.QVResourceSave
            {
                Type = eQVResource.Morale,
                Amount = 40,
                Visible = true,
            },
        ]);
        Assert.Equal(40, inventory.Morale);
    }

    [Fact]
    public void The_captain_leads_the_list_and_cannot_be_swapped_or_lost_twice()
    {
        var inventory = mGame.SpawnPlayer().Inventory!;
        inventory.HasCrewLimit = false;
        var a = mGame.Hand("A");
        var b = mGame.Hand("B");
        var captain = mGame.Hand("Captain", captain: true);
        inventory.AddCrewMember(a, false);
        inventory.AddCrewMember(b, false);
        // Added last but listed first: the captain takes the front place, and the others keep the
        // order in which they joined.
        inventory.AddCrewMember(captain, false);
        Assert.Equal([captain, a, b], inventory.CrewMembers);
        Assert.False(inventory.AddCrewMember(a, false));
        // The captain's place is fixed, so this swap is refused, while two ordinary hands may
        // trade places.
        Assert.False(inventory.SwapCrewPositions(captain, a));
        Assert.True(inventory.SwapCrewPositions(a, b));
        Assert.Equal([captain, b, a], inventory.CrewMembers);
        // Joining switches the member's object off and sets its owner; removal clears the owner
        // again.
        Assert.False(a.Owner.ActiveSelf);
        Assert.Same(inventory.PlayerOwner, a.PlayerOwner);

        mGame.Listen<QVInventoryRemoveCrewEvent>();
        var reason = mGame.Load<QVFormerCrewReason>("player/reasons:Lost");
        Assert.True(inventory.RemoveCrewMember(captain, false, reason));
        Assert.False(inventory.HasCaptain);
        // The second removal finds no such member, returns false and raises no further event.
        Assert.False(inventory.RemoveCrewMember(captain, false, reason));
        Assert.Single(mGame.Events);
        Assert.Null(captain.PlayerOwner);
    }

    [Fact]
    public void Without_a_ship_a_limited_crew_takes_one_hand_then_refuses()
    {
        var inventory = mGame.SpawnPlayer().Inventory!;
        // The limit is on in the shipped inventory, and with no ship it allows a single member.
        Assert.True(inventory.HasCrewLimit);
        Assert.True(inventory.AddCrewMember(mGame.Hand("First"), false));
        Assert.False(inventory.AddCrewMember(mGame.Hand("Second"), false));
    }

    [Fact]
    public void Dead_hands_leave_with_the_dead_reason_and_the_journal_remembers_them()
    {
        var player = mGame.SpawnPlayer();
        // The journal must exist before the removal, because it records former crew as they leave.
        player.CreateJournal(null, null);
        var inventory = player.Inventory!;
        inventory.HasCrewLimit = false;
        var captain = mGame.Hand("Captain", captain: true);
        var hand = mGame.Hand("Hand");
        inventory.AddCrewMember(captain, false);
        inventory.AddCrewMember(hand, false);
        // Both members die, but the captain stays in the list. Just the hand is removed and
        // entered in the journal, with the inventory's own DeadCrewReason.
        hand.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        captain.ChangeConsciousState(QVCharacter.eConsciousState.Dead);

        inventory.RemoveDeadCrewMembers(false);

        Assert.Equal([captain], inventory.CrewMembers);
        var former = Assert.Single(player.Journal!.CrewJournalPage!.GetFormerCrew());
        Assert.Same(inventory.DeadCrewReason, former.Reason);
        Assert.Equal("Hand", former.CharacterName);
    }
}
