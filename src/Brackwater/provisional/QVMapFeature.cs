namespace Brackwater;

/// <summary>A feature of the exploration map.</summary>
public class QVMapFeature : QVEntity, IQVLabeled
{
    public string Label { get; set; } = "";

    public virtual bool IsPassable => true;

    public virtual bool IsInteractable => false;

    public virtual void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored) { }

    public virtual void PlayerArrived(QVPlayer? player) { }

    public virtual void OnMapEntered() { }

    public virtual void OnMapExited() { }

    public QVExplorationMap? ExplorationMap;
}
