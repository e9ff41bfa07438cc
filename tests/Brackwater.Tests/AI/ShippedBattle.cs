using Brackwater.Tests.Core;

namespace Brackwater.Tests.AI;

/// <summary>The shipped game started from its main menu and taken into the plain sea battle.</summary>
public sealed class ShippedBattle : IDisposable
{
    private readonly ShippedGame mGame = new("bw-ai");

    public ShippedBattle()
    {
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        Host.Step(3);
    }

    public HeadlessHost Host => mGame.Host;

    public List<string> Errors => mGame.Errors;

    public ContentLoader Loader => mGame.Loader;

    public void Dispose() => mGame.Dispose();

    public static QVShipBattleScenarioRuntime? Battle => ShippedGame.SeaBattle;

    public QVShipBattleScenarioRuntime Runtime => Battle!;

    public QVSeaArenaShipController Enemy => Runtime.EnemyShipController!;

    public QVSeaArenaShipController Own => Runtime.MainShipController!;

    public QVAISeaArenaController EnemyAI => (QVAISeaArenaController)Runtime.EnemyPlayer!.SeaArenaController!;

    public QVShipBattleAIGoalAgent EnemyAgent => (QVShipBattleAIGoalAgent)EnemyAI.VesselAIAgent!;

    public T EnemyGoal<T>()
        where T : QVAIGoal => EnemyAgent.PrimaryGoal!.SubGoals.OfType<T>().Single();

    /// <summary>Fits a ship with a component of the shipped archetype, ready for the battle under way.</summary>
    public T Fit<T>(QVShip ship, string archetype)
        where T : QVShipComponent
    {
        var asset = Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        var component = Assert.IsAssignableFrom<T>(asset.SpawnAndAttachShipComponent(ship, null, false, 0));
        component.InitPools();
        component.PrepareForBattle();
        return component;
    }
}
