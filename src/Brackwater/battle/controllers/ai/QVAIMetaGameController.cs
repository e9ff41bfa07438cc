/*
 * Fills the player controller's role on the exploration map with empty answers: it accepts no
 * item, reports no ship and ignores teleport and facing calls, so callers can use the interface
 * without asking whether the player is a computer.
 */
namespace Brackwater;

/// <summary>A computer player's controller on the exploration map, where it has nothing to do.</summary>
public class QVAIMetaGameController : QVAIController, IQVMetaGamePlayerController
{
    public QVEntity? ExplorationShip => null;

    public QVExplorationSeaVesselController? ShipController => null;

    public override bool CanControlItem(object? item) => false;

    protected override void OnStartControlling() { }

    protected override void OnEndControlling() { }

    public void TeleportShipToNode(QVMapGrid.Node? node, bool triggerFeatures) { }

    public void SetShipFacing(Vector3 facing) { }

    public void TeleportShipToNewMap(
        QVExplorationMap? map,
        Vector3 position,
        Vector3 facing,
        bool randomizeTimeOfDay
    ) { }
}
