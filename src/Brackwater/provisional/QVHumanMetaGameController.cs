/*
 * Links this controller to the player it controls when control starts; the battle hooks are
 * virtual and empty, for subclasses to fill.
 */
namespace Brackwater;

/// <summary>The human player's controller on the exploration map.</summary>
public class QVHumanMetaGameController : QVHumanController, IQVMetaGamePlayerController
{
    public QVEntity? ExplorationShip => null;

    public void TeleportShipToNode(QVMapGrid.Node? node, bool triggerFeatures) { }

    public void SetShipFacing(Vector3 facing) { }

    public virtual void OnBeginBattle() { }

    public virtual void OnEndBattle() { }

    protected override void OnStartControlling()
    {
        // Any other controlled item, null included, is passed over without a callback.
        if (ControlledItem is QVPlayer player)
            player.OnStartBeingControlled(this);
    }

    protected override void OnEndControlling() { }
}
