/*
 * Spawns four hazard managers from their templates onto a bare map object, then starts a ship
 * battle and checks what each of them brought into the arena. The managers must be initialized
 * before the battle is played, as the checks read the arena that is live once Play returns. The
 * game is made with the test object and ended by Dispose.
 */
using Brackwater.Tests.Scenarios;

namespace Brackwater.Tests.Map;

/// <summary>The shipped hazard managers of a map, each bringing its hazard into a ship battle fought there.</summary>
public sealed class HazardBattleTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private void Spawn<T>(string name, QVExplorationMap map)
        where T : QVMapHazardManager
    {
        var template = mGame.Load<Template>("world/maps/hazards/hazards:" + name).Root.GetComponent<T>()!;
        var manager = QVSpawner.Current.SpawnComponent(template, map.Transform)!;
        manager.Initialize(map);
    }

    [Fact]
    public void A_ship_battle_on_a_map_of_every_hazard_has_each_one_in_its_arena()
    {
        var holder = new SceneObject("HazardMap");
        // Kept alive across scenes so that the map, and the managers spawned under its transform,
        // are still there when the battle's own scene is up.
        mGame.Host.Engine.KeepAcrossScenes(holder);
        var map = holder.AddComponent<QVExplorationMap>();
        Spawn<QVCannibalsMapManager>("Cannibals", map);
        Spawn<QVSpiderWebsMapManager>("SpiderWebs", map);
        Spawn<QVShallowWaterMapManager>("Shallows", map);
        Spawn<QVIceChunksMapManager>("IceChunks", map);

        var battle = mGame.Play<QVShipBattleScenarioRuntime>(
            "battle/scenarios/ship-battle",
            r => r.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance!.EnemyAIPlayer, null)
        );
        Assert.Equal(eQVGameView.SeaArenaShipBattle, battle.GameView);
        var settings = ScenarioGame.Arena!.Settings;
        // Two of the hazards show as settings of the arena, the other two as entities to be found
        // in it.
        Assert.True(settings.CreateFloatingIceMachine, "the drifting ice is set adrift");
        Assert.True(settings.ShallowWatersMachinePrefab.Exists(), "the shallows are given");
        Assert.NotNull(QVEntity.FindEntity<QVSeaArenaCannibalAttack>());
        Assert.NotNull(QVEntity.FindEntity<QVSeaArenaSpiderWebs>());
        Assert.Empty(mGame.Errors);
    }
}
