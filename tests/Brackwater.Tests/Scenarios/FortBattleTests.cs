namespace Brackwater.Tests.Scenarios;

/// <summary>The shipped fort battle, in the running game.</summary>
public sealed class FortBattleTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private QVSeaFortBattleScenarioRuntime Play() =>
        mGame.Play<QVSeaFortBattleScenarioRuntime>(
            "battle/scenarios/fort-battle",
            r => r.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance!.EnemyAIPlayer, null)
        );

    [Fact]
    public void The_fort_is_built_with_its_great_mortar_and_the_ship_circles_it()
    {
        var battle = Play();
        var fort = Assert.IsType<QVSeaFort>(battle.EnemyPlayer!.Ship);
        var mortar = battle.SeaFortMegaMortar;
        Assert.True(mortar.Exists(), mGame.ErrorText);
        Assert.NotEmpty(
            fort.GetAttachedShipComponents<QVMortarShipComponent>(static m => m is not QVMegaMortarShipComponent)
        );
        Assert.NotEmpty(battle.EnemyPlayer.Inventory!.CrewMembers);
        var orrery = ScenarioGame.Arena!.Orrery!;
        Assert.Equal(QVSeaArenaOrrery.eMovementMode.RotateAroundEnemy, orrery.ShipMovementMode);
        Assert.Equal(eQVGameView.SeaArenaFortBattle, battle.GameView);

        var ship = battle.MainPlayer!.Ship!;
        var start = ship.Position - fort.Position;
        mGame.Host.Step(600);
        var later = ship.Position - fort.Position;
        Assert.InRange(later.Flat.Length(), start.Flat.Length() - 3f, start.Flat.Length() + 3f);
        Assert.True(Vector3.Distance(start.Flat, later.Flat) > 1f, $"the ship stays put at {later}");
        Assert.Empty(mGame.Errors);
    }
}
