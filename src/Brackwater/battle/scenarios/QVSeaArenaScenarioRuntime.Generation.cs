/*
 * Turns a side's generation settings into instructions and hands them to a generator from the
 * world builder. Ships and sea forts follow parallel paths: one overload starts from the
 * difficulty and the side's overrides, another from given values, and both end in the overload
 * that finds a generator and runs it. Instructions take the inventory of the side's Player when
 * they are built, so a side made from a prefab must have been spawned first.
 */
namespace Brackwater;

public abstract partial class QVSeaArenaScenarioRuntime
{
    private string ScenarioName => Scenario.OrNull()?.Owner.Name ?? "";

    /// <summary>
    /// Null without a game manager; the lookups below then find no generator and take their warning
    /// path.
    /// </summary>
    private static QVWorldBuilder? WorldBuilder => QVGameManager.Instance.OrNull()?.WorldBuilder;

    public QVShipAndCrewInstructions CreateShipAndCrewGeneratorInstructionsFromDifficulty(
        ArenaPlayer side,
        QVShipArchetype? facingArchetype
    )
    {
        var instructions = new QVShipAndCrewInstructions(WorldBuilder, side.Player.OrNull()?.Inventory);
        var overrides = side.GenerateShipOverrides;
        // A side with no player yet is generated as an enemy.
        var playerType = side.Player.OrNull()?.PlayerType ?? eQVPlayerType.EnemyPlayer;
        QVDifficultyManager
            .Instance.OrNull()
            ?.SetupEnemyShipGenerationInstructions(
                instructions,
                side.PlayerItemsPack,
                playerType,
                facingArchetype,
                overrides?.MinorDifficultyOverride
            );
        // Overrides come after the difficulty manager because they scale and replace the numbers
        // it has just written.
        if (overrides is not null)
        {
            // Rounds up, so a fraction never lowers the budget below the scaled value: 150 with a
            // factor of 1.25 gives 187.5 and becomes 188.
            instructions.ShipMinSpend = (int)MathF.Ceiling(instructions.ShipMinSpend * overrides.ShipSpendFactor);
            instructions.ShipMaxSpend = (int)MathF.Ceiling(instructions.ShipMaxSpend * overrides.ShipSpendFactor);
            if (overrides.OverrideShipClassRanks)
            {
                // Facing a ship of rank 3, a range of -1 to 1 gives ranks 2 to 4. With no ship
                // faced the base is 0, so a range of 2 to 4 is used as it stands.
                int baseRank = facingArchetype.Exists() ? facingArchetype.ClassRank : 0;
                instructions.ShipClassRankMin = baseRank + overrides.ShipClassRankMinRange;
                instructions.ShipClassRankMax = baseRank + overrides.ShipClassRankMaxRange;
            }
            instructions.AddDisallowedShipLayouts(overrides.DisallowedShipLayouts);
            instructions.AddDisallowedShipComponents(overrides.DisallowedShipComponents);
        }
        // Without the flag, the seed already in the instructions stays.
        if (side.GenerateShipUseCustomRandomSeed)
            instructions.CustomRandomSeed = side.GenerateShipCustomRandomSeed;
        // Null unless the side was set up to mirror another ship.
        instructions.MirrorInventory = side.GenerateShipMirrorInventory;
        return instructions;
    }

    /// <summary>
    /// Generates the side's ship the way the side was set up: from its given values, or from the difficulty (against
    /// the facing archetype when there is one).
    /// </summary>
    protected void GenerateShipAsSetUp(ArenaPlayer side, QVShipArchetype? facingArchetype)
    {
        // Types other than FromGivenValues take the difficulty path, No included, so the caller
        // decides beforehand whether to generate at all.
        if (side.GenerateShipType == eGenerateShipType.FromGivenValues)
            GenerateShip(side);
        else
            GenerateShipUsingDifficulty(side, facingArchetype);
    }

    public void GenerateShipUsingDifficulty(ArenaPlayer side, QVShipArchetype? facingArchetype) =>
        GenerateShip(side.Player, CreateShipAndCrewGeneratorInstructionsFromDifficulty(side, facingArchetype));

    /// <summary>
    /// Uses the numbers stored on the side as they are; the side's GenerateShipOverrides are not
    /// consulted on this path.
    /// </summary>
    public void GenerateShip(ArenaPlayer side) =>
        GenerateShip(
            side.Player,
            side.PlayerItemsPack,
            side.GenerateShipClassRankMin,
            side.GenerateShipClassRankMax,
            side.GenerateShipMinSpend,
            side.GenerateShipMaxSpend,
            side.GenerateShipMinNumOfCrew,
            side.GenerateShipMaxNumOfCrew,
            side.GenerateShipCustomRandomSeed,
            side.GenerateShipMirrorInventory,
            false
        );

    public void GenerateShip(
        QVPlayer? player,
        QVItemsPack? pack,
        int minClassRank,
        int maxClassRank,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew,
        int seed,
        QVInventory? mirror,
        bool oldCrewOnly
    )
    {
        var instructions = new QVShipAndCrewInstructions(WorldBuilder, player.OrNull()?.Inventory)
        {
            ItemsPack = pack,
            ShipClassRankMin = minClassRank,
            ShipClassRankMax = maxClassRank,
            ShipMinSpend = minSpend,
            ShipMaxSpend = maxSpend,
            CustomRandomSeed = seed,
            MirrorInventory = mirror,
            isOldCrewOnly = oldCrewOnly,
        };
        // Exactly one captain is asked for, and the crew range does not include him: a range of 4
        // to 6 asks for 5 to 7 people in all.
        instructions.SetNumOfCharacterType(eQVCharacterType.Captain, 1, 1);
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, minCrew, maxCrew);
        GenerateShip(player, instructions);
    }

    public void GenerateShip(QVPlayer? player, QVShipAndCrewInstructions instructions)
    {
        // The search is given the instructions themselves, so they must be complete before this
        // point.
        var generator = WorldBuilder.OrNull()?.FindGenerator<QVShipAndCrewGenerator>(instructions);
        if (generator.Exists())
        {
            generator.Generate(instructions);
            return;
        }
        Log.Warning(
            $"Sea Battle Scenario \"{ScenarioName}\" is unable to find a Ship-And-Crew Generator to spawn the enemy. Will use default."
        );
        // The default ship keeps the battle playable when no generator is found, but the ranks,
        // spending and crew asked for do not reach it.
        QVGameManager.CreateDefaultShip(player);
    }

    public QVSeaFortAndCrewInstructions CreateSeaFortAndCrewGeneratorInstructionsFromDifficulty(
        ArenaPlayer side,
        QVShipArchetype? facingArchetype
    )
    {
        // The biome goes in through the constructor, so the arena manager should be in place
        // before this is called.
        var instructions = new QVSeaFortAndCrewInstructions(WorldBuilder, side.Player.OrNull()?.Inventory, ArenaBiome);
        var overrides = side.GenerateShipOverrides;
        QVDifficultyManager
            .Instance.OrNull()
            ?.SetupEnemySeaFortGenerationInstructions(
                instructions,
                side.PlayerItemsPack,
                facingArchetype,
                overrides?.MinorDifficultyOverride
            );
        // A fort takes fewer of the overrides than a ship does: the spend factor and the
        // disallowed components apply, while class ranks, layouts and mirroring are not passed on.
        if (overrides is not null)
        {
            // Rounded up as for ships: 101 with a factor of 0.5 gives 50.5 and becomes 51.
            instructions.ShipMinSpend = (int)MathF.Ceiling(instructions.ShipMinSpend * overrides.ShipSpendFactor);
            instructions.ShipMaxSpend = (int)MathF.Ceiling(instructions.ShipMaxSpend * overrides.ShipSpendFactor);
            instructions.AddDisallowedShipComponents(overrides.DisallowedShipComponents);
        }
        if (side.GenerateShipUseCustomRandomSeed)
            instructions.CustomRandomSeed = side.GenerateShipCustomRandomSeed;
        return instructions;
    }

    public void GenerateSeaFortUsingDifficulty(ArenaPlayer side, QVShipArchetype? facingArchetype) =>
        GenerateSeaFort(side.Player, CreateSeaFortAndCrewGeneratorInstructionsFromDifficulty(side, facingArchetype));

    /// <summary>
    /// Passes the side's ship spending and crew ranges for the fort; its class ranks have no
    /// counterpart here.
    /// </summary>
    public void GenerateSeaFort(ArenaPlayer side) =>
        GenerateSeaFort(
            side.Player,
            side.PlayerItemsPack,
            ArenaBiome,
            side.GenerateShipMinSpend,
            side.GenerateShipMaxSpend,
            -1,
            side.GenerateShipMinNumOfCrew,
            side.GenerateShipMaxNumOfCrew,
            side.GenerateShipCustomRandomSeed
        );

    public void GenerateSeaFort(
        QVPlayer? player,
        QVItemsPack? pack,
        eQVBiome biome,
        int minSpend,
        int maxSpend,
        int numberOfMortars,
        int minCrew,
        int maxCrew,
        int seed
    )
    {
        var instructions = new QVSeaFortAndCrewInstructions(WorldBuilder, player.OrNull()?.Inventory, biome)
        {
            ItemsPack = pack,
            ShipMinSpend = minSpend,
            ShipMaxSpend = maxSpend,
            NumberOfMortars = numberOfMortars,
            CustomRandomSeed = seed,
        };
        // Asks for crew alone; unlike the ship path, no captain is requested.
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, minCrew, maxCrew);
        GenerateSeaFort(player, instructions);
    }

    /// <summary>
    /// There is no default fort to fall back on: without a generator a warning is logged and the
    /// player is left as it was.
    /// </summary>
    public void GenerateSeaFort(QVPlayer? player, QVSeaFortAndCrewInstructions instructions)
    {
        var generator = WorldBuilder.OrNull()?.FindGenerator<QVSeaFortAndCrewGenerator>(instructions);
        if (generator.Exists())
        {
            generator.Generate(instructions);
            return;
        }
        Log.Warning(
            $"Sea Battle Scenario \"{ScenarioName}\" is unable to find a SeaFort-And-Crew Generator to spawn the enemy"
        );
    }

    /// <summary>
    /// Looked up at each use, and 0 while the arena manager is missing or is not a sea arena
    /// manager.
    /// </summary>
    private eQVBiome ArenaBiome => (ArenaManager as QVSeaArenaManager).OrNull()?.Biome ?? 0;
}
