/*
 * Generates players from the shipped world builder, first from human instructions and then from a
 * saved record. The constructor spawns one builder, and Generate asks it for the generator that
 * fits the instructions, so both routes share the same entry. The save test runs a whole circle:
 * generate, change, save, generate again and compare. PlayerFixture loads the content and is
 * disposed after each test.
 */
using Brackwater.Tests.Core;
using Brackwater.Tests.Player;

namespace Brackwater.Tests.World;

/// <summary>The human and saved player generators on the shipped content.</summary>
public sealed class PlayerGeneratorTests : IDisposable
{
    private readonly PlayerFixture mFixture = new();
    private readonly QVWorldBuilder mBuilder;

    public PlayerGeneratorTests()
    {
        var template = mFixture.Load<Template>("world/generators/world-builder");
        mBuilder = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVWorldBuilder>())!;
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// A missing generator throws here, while a null from the generator itself is passed on, which
    /// the test of a lost ship relies on.
    /// </summary>
    private QVPlayer? Generate(QVPlayerInstructions instructions) =>
        mBuilder.FindGenerator<QVPlayerGenerator>(instructions)!.Generate(instructions);

    [Fact]
    public void A_human_player_takes_the_pack_and_the_captains_name_and_a_blank_name_leaves_the_captains_own()
    {
        var pack = mFixture.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>();
        var human = mFixture.Load<Template>("player/human-player").Root.GetComponent<QVHumanPlayer>();
        var named = Generate(
            new QVHumanPlayerInstructions(mBuilder)
            {
                PlayerPrefab = human,
                ItemsPack = pack,
                CaptainsName = "Maren Holt",
            }
        )!;
        Assert.Equal("Player", named.Owner.Name);
        Assert.Equal("Maren Holt", named.Inventory!.Captain!.CharacterName);
        Assert.True(named.Ship.Exists());
        // CaptainsName is left unset here, so the name has to come from the captain himself. Only
        // its not being empty is checked, as the content decides what it is.
        var unnamed = Generate(new QVHumanPlayerInstructions(mBuilder) { PlayerPrefab = human, ItemsPack = pack })!;
        Assert.NotEqual("", unnamed.Inventory!.Captain!.CharacterName);
    }

    [Fact]
    public void A_saved_player_comes_back_with_ship_crew_and_resources_and_one_without_a_ship_fails_visibly()
    {
        var pack = mFixture.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>();
        var human = mFixture.Load<Template>("player/human-player").Root.GetComponent<QVHumanPlayer>();
        var original = Generate(new QVHumanPlayerInstructions(mBuilder) { PlayerPrefab = human, ItemsPack = pack })!;
        // The extra gold and the left facing are set before saving, so the comparisons below look
        // for changed values and not just for what a newly generated player has.
        original.Inventory!.AdjustResource(eQVResource.Gold, 77, false);
        original.SetDefaultShipCombatFacing(eQVVesselFacing.Left);
        // Made before the record is saved and disposed at the end of the test, so the one manager
        // spans both saving and loading.
        using var registry = new QVSavableObjectReferenceManager();
        var record = new QVPlayerSave();
        record.Save(original);

        var loaded = Generate(new QVPlayerInstructionsSaved(mBuilder) { PlayerSave = record })!;
        Assert.NotSame(original, loaded);
        Assert.Equal(original.Ship!.ShipName, loaded.Ship!.ShipName);
        Assert.Equal(original.Inventory.Gold, loaded.Inventory!.Gold);
        Assert.Equal(original.Inventory.CrewMembers.Count, loaded.Inventory.CrewMembers.Count);
        // Counts only components that still exist, so an empty slot on either ship does not upset
        // the comparison.
        Assert.Equal(
            original.Ship.AttachedShipComponents.Count(c => c.Exists()),
            loaded.Ship.AttachedShipComponents.Count(c => c.Exists())
        );
        Assert.Equal(eQVVesselFacing.Left, loaded.DefaultShipCombatFacing);

        // The same record has just loaded well, so the emptied archetype reference is the only
        // difference that can make the next generation return null.
        record.InventorySave.ShipSave.ShipArchetype = new QVSavableAssetReference<QVShipArchetype>();
        using var errors = new LoggedLines("The saved player's ship");
        using (Log.Expect("could not be made again"))
            Assert.Null(Generate(new QVPlayerInstructionsSaved(mBuilder) { PlayerSave = record }));
        // Exactly one matching line is wanted: none would hide the loss, and two would report it
        // twice.
        Assert.Single(errors.Lines);
    }
}
