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

    /// <summary>Whether the feature is there for the player now.</summary>
    public virtual bool IsFeatureActive => true;

    public virtual bool CanBeUsed => IsFeatureActive;

    /// <summary>The node a ship sent to the feature sails for: the feature's own node.</summary>
    public virtual QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition) =>
        ExplorationMap.OrNull()?.MapGrid.OrNull()?.GetNodePointIsIn(Transform.Position);

    /// <summary>Where the map camera looks to show the feature: its object's position.</summary>
    public virtual Vector3 GetCameraViewPosition() => Transform.Position;
}
