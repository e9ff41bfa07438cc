/*
 * Forces the attack in which tentacles put haliphrons on the ship's deck, and follows them until
 * they have hurt the crew. The test first lets the dump run to completion and then looks for the
 * newcomers among all players' crews, since they join the kraken's side and not the ship's. The
 * dump's own readiness check is asked before and after, to show that haliphrons already aboard
 * hold back another dump.
 */
namespace Brackwater.Tests.Monsters.Attacks;

/// <summary>The kraken's haliphron dump, forced in the shipped battle with the shipped animators.</summary>
public sealed class HaliphronDumpGameTests
{
    /// <summary>
    /// Goes through every player's crew, because the haliphrons aboard belong to another player
    /// than the ship does. The ship is compared as well, so those elsewhere are left out.
    /// </summary>
    private static List<QVCharacter> Haliphrons(QVShip ship) =>
        [
            .. QVGameManager
                .Instance!.Players.SelectMany(p => p.Inventory!.CrewMembers)
                .Where(c => c.Exists() && c.CharacterType == eQVCharacterType.Haliphron && c.OnShip == ship),
        ];

    private static float CrewHealth(QVPlayer player) =>
        player.Inventory!.CrewMembers.Where(c => c.Exists()).Sum(c => c.Health!.CurrentHealth);

    [Fact]
    public void Dumped_haliphrons_land_on_free_cells_join_the_kraken_and_fight_the_crew_on_deck()
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        var dump = controller.AttackActionPrefabs.OfType<QVTentacleHaliphronDumpKrakenAction>().Single();
        Assert.True(dump.CanBeSpawnedAndUsed(controller));
        controller.DebugForcedAttackPrefab = dump;
        var ship = KrakenArenaFixture.MainShip;
        var crew = KrakenArenaFixture.Battle!.MainPlayer!;
        // Taken before the attack starts, so the loss checked at the end includes any harm done
        // during the dump.
        float before = CrewHealth(crew);
        Assert.True(arena.RunFor(60f, () => controller.CurrentAction is QVTentacleHaliphronDumpKrakenAction));
        var action = (QVTentacleHaliphronDumpKrakenAction)controller.CurrentAction!;
        Assert.True(
            arena.RunFor(60f, () => action.IsComplete),
            $"the dump never completed; {Haliphrons(ship).Count} haliphrons aboard"
        );
        // Lifted once the dump is over, so that the count of two below is not raised by a second
        // forced one.
        controller.DebugForcedAttackPrefab = null;
        var haliphrons = Haliphrons(ship);
        Assert.Equal(2, haliphrons.Count);
        Assert.Equal(0, action.NonAmbientTentaclesCount);
        var krakenSide = KrakenArenaFixture.Kraken!.PlayerOwner!;
        Assert.All(haliphrons, h => Assert.Same(krakenSide, h.PlayerOwner));
        // A traversal node means that each one stands on a cell of the deck and can find its way
        // from there.
        Assert.All(haliphrons, h => Assert.NotNull(h.TraversalNode));
        // With two able haliphrons aboard the kraken sends no more.
        Assert.False(dump.CanBeSpawnedAndUsed(controller));
        // Each goes after a sailor at once, near or far, instead of waiting for one to come alongside.
        Assert.True(
            arena.RunFor(3f, () => haliphrons.All(h => h.Brain!.CurrentInternalCommand is QVAttackCommand)),
            $"haliphrons idle: {string.Join(", ", haliphrons.Select(h => h.Brain!.CurrentInternalCommand?.GetType().Name))}"
        );

        // Having an attack command is not enough: the crew as a whole must lose more than 20
        // health within 40 seconds.
        Assert.True(
            arena.RunFor(40f, () => CrewHealth(crew) < before - 20f),
            $"the haliphrons did not fight: {string.Join(", ", haliphrons.Select(h => h.CurrentCommand?.GetType().Name))}"
        );
    }
}
