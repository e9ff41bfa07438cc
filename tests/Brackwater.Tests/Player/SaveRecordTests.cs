/*
 * Fills a player save record from a live player and inspects the fields, without loading it back.
 * The first test gives the player gold, crew, a journal and combat defaults before calling Save,
 * since the record shows the state at that call. The second saves a player with neither inventory
 * nor journal and expects empty parts rather than an error.
 */
namespace Brackwater.Tests.Player;

public sealed class SaveRecordTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly QVSavableObjectReferenceManager mRegistry = new();

    public void Dispose()
    {
        // Released in the reverse order of construction, while the game is still alive.
        mRegistry.Dispose();
        mGame.Dispose();
    }

    [Fact]
    public void A_player_record_holds_its_template_defaults_resources_crew_and_journal()
    {
        var player = mGame.SpawnPlayer();
        // The journal has to exist before the crew member is removed, because the former crew
        // entry checked below is written into it.
        player.CreateJournal(null, null);
        var inventory = player.Inventory!;
        inventory.HasCrewLimit = false;
        inventory.AdjustGold(75, false);
        inventory.SetResourceVisible(eQVResource.Souls, false);
        inventory.AddCrewMember(mGame.Hand("Hand"), false);
        inventory.AddCrewMember(mGame.Hand("Captain", captain: true), false);
        player.SetDefaultShipCombatTargetDistance(eQVVesselDistance.Far);
        player.SetDefaultShipCombatFacing(eQVVesselFacing.Left);
        // One of two hands is removed with a reason, so the record should hold one character save
        // and one former crew save.
        inventory.RemoveCrewMember(
            inventory.CrewMembers[1],
            false,
            mGame.Load<QVFormerCrewReason>("player/reasons:Lost")
        );

        var record = new QVPlayerSave();
        record.Save(player);

        Assert.True(record.CanBeLoaded());
        // The record points at the component on the shipped template, not at the spawned player,
        // so a load can find it again.
        Assert.Same(
            mGame.Load<Template>("player/human-player").Root.GetComponent<QVPlayer>(),
            record.PlayerPrefab!.AssetObject
        );
        Assert.Equal(
            (true, eQVVesselDistance.Far, eQVVesselFacing.Left),
            (
                record.HasDefaultShipCombatTargetDistance,
                record.DefaultShipCombatTargetDistance,
                record.DefaultShipCombatFacing
            )
        );
        Assert.Equal(Vector3.Zero, record.ExplorationShipPosition);
        var saves = record.InventorySave.ResourceSaves;
        // One save per resource, in enum order; the lookups below depend on this when they use the
        // enum value as an index.
        Assert.Equal(Enum.GetValues<eQVResource>(), saves.Select(s => s.Type));
        Assert.Equal(75, saves[(int)eQVResource.Gold].Amount);
        Assert.False(saves[(int)eQVResource.Souls].Visible);
        Assert.Single(record.InventorySave.CharacterSaves);
        Assert.Null(record.InventorySave.KeptShipUpgrades);
        Assert.Single(record.JournalSave.FormerCrewSaves!);
        Assert.NotNull(record.JournalSave.QuestLogQuestsList);
    }

    [Fact]
    public void A_player_without_inventory_or_journal_still_gets_empty_records()
    {
        var player = new SceneObject("Bare").AddComponent<QVPlayer>();
        var record = new QVPlayerSave();
        record.Save(player);
        Assert.NotNull(record.InventorySave);
        Assert.Empty(record.InventorySave.ResourceSaves);
        Assert.Null(record.JournalSave.FormerCrewSaves);
        // A player built in code has no template to spawn from, so its record is filled but cannot
        // be loaded.
        Assert.False(record.CanBeLoaded());
    }
}
