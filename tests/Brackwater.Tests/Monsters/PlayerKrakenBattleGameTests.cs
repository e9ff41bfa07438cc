using Brackwater.Tests.Core;

namespace Brackwater.Tests.Monsters;

/// <summary>The shipped battle in which the player is the kraken.</summary>
public sealed class PlayerKrakenBattleGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-player-kraken").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();

    public PlayerKrakenBattleGameTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Rng.Seed(1);
    }

    public void Dispose()
    {
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    private static QVPlayerMonsterBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
        as QVPlayerMonsterBattleScenarioRuntime;

    [Fact]
    public void The_captain_plays_the_kraken_while_the_ship_and_crew_wait_hidden_and_gets_them_back_after()
    {
        Assert.NotNull(mHost.Engine.LoadScene("player-kraken"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 3000), "the battle never began");
        var battle = Battle!;
        var inventory = battle.MainPlayer!.Inventory!;
        var kraken = Assert.IsType<QVKraken>(inventory.Vessel);
        var ship = Assert.IsType<QVShip>(battle.MainPlayerOriginalVessel);
        Assert.False(ship.Owner.ActiveSelf);
        Assert.All(inventory.CrewMembers, c => Assert.False(c.Owner.ActiveSelf));
        Assert.Same(kraken, battle.MainPlayerMonsterController!.SeaMonster);
        Assert.True(battle.EnemyShipController!.Ship.Exists());

        var enemyHull = battle.EnemyShipController.Ship!.Health!;
        enemyHull.Damage(enemyHull.MaximumHealth * 2f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(
            mHost.RunUntil(() => battle.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver, 3000),
            "sinking the ship did not end the battle"
        );
        Assert.Same(battle.MainPlayer, battle.BattleResults.WinningPlayer);

        battle.EndScenario();
        Assert.Same(ship, inventory.Vessel);
        Assert.True(ship.Owner.ActiveSelf);
        mHost.Step();
        Assert.False(kraken.Exists());
        Assert.All(inventory.CrewMembers, c => Assert.True(c.Owner.ActiveSelf));
    }
}
