/*
 * Starts a ship battle at two difficulty steps and checks the generated enemy against the settings
 * of that step. The ship must be active with helm, sails and cannon, its class rank in range, and
 * its crew led by a captain.
 */
namespace Brackwater.Tests.Scenarios;

/// <summary>An enemy made by the shipwright from the difficulty settings, in the running game.</summary>
public sealed class GeneratedEnemyTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_ship_battle_against_a_generated_enemy_puts_a_fitted_crewed_ship_in_the_water(int step)
    {
        var difficulty = QVDifficultyManager.Instance!;
        var minor = difficulty.MinorDifficulties[step];
        // The override has to be in place before Play, because the enemy is generated while the
        // battle is set up.
        difficulty.SetMinorDifficultyOverride(minor);
        var battle = mGame.Play<QVShipBattleScenarioRuntime>(
            "battle/scenarios/ship-battle",
            r => r.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance!.EnemyAIPlayer, null)
        );
        var enemy = battle.EnemyPlayer!.Ship!;
        Assert.True(enemy.Owner.ActiveInHierarchy);
        Assert.True(enemy.GetAttachedShipComponent<QVHelmShipComponent>().Exists());
        Assert.True(enemy.GetAttachedShipComponent<QVSailShipComponent>().Exists());
        Assert.NotEmpty(enemy.GetAttachedShipComponents<QVCannonBatteryShipComponent>());
        var settings = minor.GetEnemyShipGenerationSettings(eQVPlayerType.EnemyPlayer);
        Assert.InRange(enemy.ShipArchetype!.ClassRank, settings.ClassRankMinRange, settings.ClassRankMaxRange);
        var crew = battle.EnemyPlayer.Inventory!.CrewMembers;
        Assert.True(crew[0].IsACaptain);
        // The captain is crew[0] and is not counted. The upper bound never drops below the lower:
        // with a minimum and maximum of 3, the range is 3 to 3 and not 3 to 2.
        Assert.InRange(
            crew.Count - 1,
            minor.EnemyShipMinCrew,
            Math.Max(minor.EnemyShipMinCrew, minor.EnemyShipMaxCrew - 1)
        );
        Assert.All(crew, c => Assert.True(c.Owner.ActiveInHierarchy));
        mGame.Host.Step(120);
        Assert.Empty(mGame.Errors);
    }
}
