namespace Brackwater;

/// <summary>A player's controller on the exploration map.</summary>
public interface IQVMetaGamePlayerController
{
    bool IsActiveAndEnabled { get; }

    QVEntity? ExplorationShip { get; }

    /// <summary>Puts the exploration ship on the node, letting the features there react or not.</summary>
    void TeleportShipToNode(QVMapGrid.Node? node, bool triggerFeatures);

    /// <summary>Turns the exploration ship to face the direction.</summary>
    void SetShipFacing(Vector3 facing);
}
