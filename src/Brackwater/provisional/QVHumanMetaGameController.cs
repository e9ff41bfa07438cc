namespace Brackwater;

/// <summary>The human player's controller on the exploration map.</summary>
public class QVHumanMetaGameController : QVHumanController, IQVMetaGamePlayerController
{
    public QVEntity? ExplorationShip => null;

    public virtual void OnBeginBattle() { }

    public virtual void OnEndBattle() { }

    protected override void OnStartControlling()
    {
        if (ControlledItem is QVPlayer player)
            player.OnStartBeingControlled(this);
    }

    protected override void OnEndControlling() { }
}
