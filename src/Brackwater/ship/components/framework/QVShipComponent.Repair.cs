/*
 * Lets crew repair the component by passing the work on to its deck section, which holds the
 * health. Several characters can repair at once, and mRepairingCharacter lists each of them once.
 * BeginRepairingBy and EndRepairingBy only keep that list and the zone highlights; the health
 * itself changes through Repair.
 */
namespace Brackwater;

public abstract partial class QVShipComponent
{
    public virtual bool IsRepairing => mRepairingCharacter.Count > 0;

    public virtual Vector3 RepairPointToFace => ManPointToFace;

    /// <summary>Parts that crew repair in place of the component; none means the component itself.</summary>
    public virtual IReadOnlyList<IQVRepairable>? RepairableParts => null;

    public virtual bool NeedsRepairing(float orDamagedWithinSeconds)
    {
        var section = ShipSection;
        // A component without a section has no health to restore, so it never asks for repair
        // here, and Repair then returns 0.
        return section.Exists() && section.NeedsRepairing(orDamagedWithinSeconds);
    }

    public virtual bool CanBeRepairedFrom(QVTraversalGrid.Node? node)
    {
        var own = TraversalNode;
        if (node is null || own is null)
            return false;
        // A component that can be walked over is repaired from its own node only. One that blocks
        // its node is repaired from the eight nodes around it on the same grid: with the component
        // at row 3, column 5, row 4, column 6 passes, while row 5, column 5 is two rows off and
        // fails.
        if (own.IsTraversable())
            return ReferenceEquals(node, own);
        return !ReferenceEquals(node, own)
            && ReferenceEquals(node.TraversalGridOwner, own.TraversalGridOwner)
            && Math.Abs(node.RowIdx - own.RowIdx) <= 1
            && Math.Abs(node.ColumnIdx - own.ColumnIdx) <= 1;
    }

    public virtual float GetRepairSpeedFactor()
    {
        var section = ShipSection;
        return section.Exists() ? section.GetRepairSpeedFactor() : 1f;
    }

    public virtual float Repair(float amount)
    {
        var section = ShipSection;
        return section.Exists() ? section.Repair(amount) : 0f;
    }

    public virtual bool BeginRepairingBy(QVCharacter? character)
    {
        for (int i = 0; i < mActionZoneControllers.Count; i++)
            mActionZoneControllers[i].DoActiveHighlighting(false, this, character);
        if (!NeedsRepairing(0f) || !character.Exists())
            return false;
        // Beginning twice still returns true but adds no second entry, so a single EndRepairingBy
        // is enough to clear the character.
        if (!mRepairingCharacter.Contains(character))
            mRepairingCharacter.Add(character);
        return true;
    }

    public virtual bool EndRepairingBy(QVCharacter? character)
    {
        if (!character.Exists() || !mRepairingCharacter.Remove(character))
            return false;
        // The event is built only when someone listens. Components that subscribed in
        // PrepareForBattle receive it in OnActionZoneHighlightActive.
        if (QVEventsSystem.HasListeners<QVActionZoneHighlightActiveEvent>())
            QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(character!, false, this));
        return true;
    }
}
