/*
 * Checks transactions, the single changes a player can pay or receive: whether they can be
 * afforded, how they add up, how they are saved and what they do when applied. The sign carries
 * the meaning, negative for a cost and positive for a gain. Save tests make a record with
 * CreateSave and load it in memory, where a record whose asset is missing loads as null. Apply
 * tests act on a spawned player's inventory and then read it.
 */
namespace Brackwater.Tests.Player;

public sealed class TransactionTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly QVSavableObjectReferenceManager mRegistry = new();

    public void Dispose()
    {
        mRegistry.Dispose();
        mGame.Dispose();
    }

    [Fact]
    public void Costs_need_the_resource_while_gains_and_morale_are_always_affordable()
    {
        var player = mGame.SpawnPlayer();
        player.Inventory!.AdjustGold(50, false);
        // With 50 gold a cost of 50 is still affordable and 51 is not.
        Assert.True(new QVTransactionGold(-50).CanBeAfforded(player));
        Assert.False(new QVTransactionGold(-51).CanBeAfforded(player));
        // A null player can accept a gain but can pay no cost, morale excepted.
        Assert.True(new QVTransactionGold(50).CanBeAfforded(null));
        Assert.False(new QVTransactionSouls(-1).CanBeAfforded(null));
        Assert.True(new QVTransactionMorale(-500).CanBeAfforded(null));

        // Subscribed after the opening 50, so the one event recorded belongs to the transaction.
        // It is marked as earned although the amount is negative, and 50 - 20 leaves 30.
        mGame.Listen<QVInventoryGoldChangedEvent>();
        new QVTransactionGold(-20).ApplyTransaction(player);
        var e = Assert.IsType<QVInventoryGoldChangedEvent>(Assert.Single(mGame.Events));
        Assert.True(e.Earned);
        Assert.Equal(30, player.Inventory.Gold);
    }

    [Fact]
    public void Combined_values_sum_the_entries_that_are_set()
    {
        // A list with no set entry gives an empty text rather than 0. Otherwise nulls are skipped,
        // so 30 and -10 give 20, while the numeric form returns 0 for a null list.
        Assert.Equal("", QVTransactionGold.GetCombinedValueAsString([null!, null!]));
        Assert.Equal("20", QVTransactionGold.GetCombinedValueAsString([new(30), null!, new(-10)]));
        Assert.Equal(0, QVTransactionSupplies.GetCombinedValue(null));
    }

    [Theory]
    [InlineData(eQVTransactionType.Gold)]
    [InlineData(eQVTransactionType.CultFavour)]
    [InlineData(eQVTransactionType.ItemsPack)]
    public void A_saved_transaction_loads_back_as_the_same_kind(eQVTransactionType type)
    {
        // The pack is a live component, so the loaded transaction has to resolve to this same
        // object and not to an equal copy.
        var pack = mGame.SpawnPlayer().Owner.AddComponent<QVItemsPack>();
        QVTransaction transaction = type switch
        {
            eQVTransactionType.Gold => new QVTransactionGold(-12),
            eQVTransactionType.CultFavour => new QVTransactionCultFavour(7),
            _ => new QVTransactionItemsPack(pack),
        };
        var loaded = transaction.CreateSave().Load();
        Assert.NotNull(loaded);
        Assert.Equal(type, loaded.Type);
        // Gold and favour carry an amount to compare; an items pack has none and is compared by
        // reference.
        if (transaction is QVTransactionResource resource)
            Assert.Equal(resource.Amount, ((QVTransactionResource)loaded).Amount);
        else
            Assert.Same(pack, ((QVTransactionItemsPack)loaded).ItemsPack);
    }

    [Fact]
    public void A_saved_transaction_whose_asset_is_gone_is_dropped()
    {
        // A null ship stands for an asset that can no longer be found: saving still works, and the
        // record then refuses to load.
        var record = (QVTransactionShip.QVTransactionShipSave)new QVTransactionShip(null).CreateSave();
        Assert.False(record.CanBeLoaded());
        Assert.Null(record.Load());
        Assert.Null(new QVTransactionShipUpgrade.QVTransactionShipUpgradeSave().Load());
    }

    [Fact]
    public void Crew_changes_respect_the_crew_and_the_reason()
    {
        var player = mGame.SpawnPlayer();
        var inventory = player.Inventory!;
        inventory.HasCrewLimit = false;
        var hand = mGame.Hand("Hand");
        inventory.AddCrewMember(hand, false);
        var reason = mGame.Load<QVFormerCrewReason>("player/reasons:Dead");
        var dead = new QVTransactionCrew(QVTransactionCrew.eQVCrewOperation.Dead, hand, reason);
        Assert.Equal(eQVTransactionType.Crew, dead.Type);

        var record = (QVTransactionCrew.QVCrewSave)dead.CreateSave();
        Assert.Same(reason, record.FormerCrewReason!.AssetObject);
        // A gain must know who joins, so a record without a character is dropped on load.
        Assert.Null(new QVTransactionCrew.QVCrewSave { Operation = QVTransactionCrew.eQVCrewOperation.Gain }.Load());

        new QVTransactionCrew(QVTransactionCrew.eQVCrewOperation.BadlyHurt, hand, null).ApplyTransaction(player);
        Assert.True(hand.IsBadlyHurt);
        new QVTransactionCrew(QVTransactionCrew.eQVCrewOperation.HealBadlyHurt, hand, null).ApplyTransaction(player);
        Assert.False(hand.IsBadlyHurt);
        dead.ApplyTransaction(player);
        Assert.Empty(inventory.CrewMembers);
        // Applying the same death again, when the hand has already left, must neither throw nor
        // change the crew.
        dead.ApplyTransaction(player);
        Assert.Empty(inventory.CrewMembers);
    }

    [Fact]
    public void A_starting_pack_gives_gold_and_supplies_but_no_morale_to_a_lone_captain()
    {
        var player = mGame.SpawnPlayer();
        var inventory = player.Inventory!;
        inventory.AddCrewMember(mGame.Hand("Captain", captain: true), false);
        var pack = mGame.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        // Given a value here so that the 0 expected below shows morale being withheld, not a pack
        // that had none to give.
        pack.Morale = 10;
        pack.ApplyPack(inventory, false);
        Assert.Equal((pack.Gold, pack.Supplies, 0), (inventory.Gold, inventory.Supplies, inventory.Morale));
    }
}
