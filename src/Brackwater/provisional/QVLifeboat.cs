/*
 * Models a boat that can hang from a ship component, come loose, or spawn a stranded variant of
 * itself. OnAttachedToShip records the component, and OnDetachedFromShip reads it to find the new
 * parent, so attaching has to come first. As a surface the boat offers no grid or landing point
 * and reports every hit as false.
 */
namespace Brackwater;

/// <summary>A ship's boat.</summary>
public class QVLifeboat : QVEntity, IQVSurface
{
    public QVLifeboat? StrandedAlternativePrefab;

    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => null;

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    public Transform? ReserveBoardLandpoint() => null;

    public void OnCharacterBoardLifeboat(QVCharacter character, Transform? boardLandPoint) { }

    /// <summary>The stranded variant of this boat, spawned in its place; none without one.</summary>
    public QVLifeboat? SpawnStrandedAlternativeLifeboat()
    {
        if (!StrandedAlternativePrefab.Exists())
            return null;
        var boat = QVSpawner.Current.SpawnComponent(
            StrandedAlternativePrefab,
            Transform.Parent,
            Transform.Position,
            Transform.Rotation
        );
        // Ownership is carried over to the new boat; this one is not removed here.
        if (boat.Exists())
            boat.PlayerOwner = PlayerOwner;
        return boat;
    }

    public QVLifeboatShipComponent? AttachedToComponent { get; private set; }

    /// <summary>
    /// Falls back to the boat's own transform when it has no such child, so the result is not null.
    /// </summary>
    public Transform GetShipAttachPointFront() => Transform.FindRecursive("ShipAttachPointFront").OrNull() ?? Transform;

    public Transform GetShipAttachPointBack() => Transform.FindRecursive("ShipAttachPointBack").OrNull() ?? Transform;

    public void OnAttachedToShip(QVLifeboatShipComponent? component) => AttachedToComponent = component;

    public void OnDetachedFromShip()
    {
        // Must run before the component is cleared. The boat becomes a sibling of the ship, or
        // gets a null parent if the component or its owner is gone.
        var parent = AttachedToComponent.OrNull()?.GetShipOwner().OrNull()?.Transform.Parent;
        Transform.SetParent(parent, true);
        AttachedToComponent = null;
    }
}
