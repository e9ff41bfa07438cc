namespace Brackwater;

/// <summary>
/// The player's ship alone in the arena: no enemy vessel and no distance to fight over. The plain kind never ends
/// by itself; a quest or the game mode takes the player out.
/// </summary>
public class QVLoneShipScenario : QVSeaArenaScenario
{
    public bool PlayCameraZoom;
    public QVShipBattleSettings PlayerSettings = new();

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipScenarioRuntime(this);
}
