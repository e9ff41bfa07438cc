namespace Brackwater;

/// <summary>A player's controller on the exploration map, as the player, quests and tools reach it.</summary>
public interface IQVMetaGamePlayerController
{
    bool IsActiveAndEnabled { get; }

    QVEntity? ExplorationShip { get; }

    QVExplorationSeaVesselController? ShipController { get; }

    /// <summary>Puts the exploration ship on the node, letting the features there react or not.</summary>
    void TeleportShipToNode(QVMapGrid.Node? node, bool triggerFeatures);

    void TeleportShipToNewMap(QVExplorationMap? map, Vector3 position, Vector3 facing, bool randomizeTimeOfDay);

    /// <summary>Turns the exploration ship to face the direction.</summary>
    void SetShipFacing(Vector3 facing);
}
