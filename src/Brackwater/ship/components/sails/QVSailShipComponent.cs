/*
 * Keeps the mast bases in step with the look of the ship section. Attaching to a slot, and upgrade
 * events for the same section, lead to RefreshMasts, which compares the wanted state with the
 * current one and, if they differ, destroys the old bases and spawns new ones. The hull's masts
 * type and its link back to this component are updated in the same pass. Two parallel lists hold
 * the bases, one typed and one as repairables, and must be filled and cleared together.
 * CombatUpdate separately highlights the repair zones while a crew member is selected.
 */
namespace Brackwater;

/// <summary>
/// The ship's rigging. It stands on no deck node itself: it raises a mast base on each mast position of its slot,
/// partial or complete as its section's look says, and crew repair the sails at those bases.
/// </summary>
public class QVSailShipComponent : QVShipComponent
{
    public enum eState
    {
        None = 0,
        Partial = 1,
        Complete = 2,
    }

    public QVSailMastBaseShipComponent? MastBasePrefab;

    private eState mCurrentState;
    private readonly List<QVSailMastBaseShipComponent> mMastBaseComponents = [];
    private readonly List<IQVRepairable> mMastBaseComponentsAsRepairables = [];
    /// <summary>
    /// A live view over the list above, built once in OnCreate, so later additions and removals
    /// show through it without rebuilding.
    /// </summary>
    private IReadOnlyList<IQVRepairable> mMastBaseComponentsAsRepairablesReadOnly = [];
    private QVShipMastsAndSails? mShipMastsAndSails;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeAttachedEvent>? mOnUpgradeAttached;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeDetachedEvent>? mOnUpgradeDetached;

    protected override void OnCreate()
    {
        base.OnCreate();
        mMastBaseComponentsAsRepairablesReadOnly = mMastBaseComponentsAsRepairables.AsReadOnly();
    }

    public eState CurrentState => mCurrentState;

    public IReadOnlyList<QVSailMastBaseShipComponent> MastBaseComponents => mMastBaseComponents;

    public override IReadOnlyList<IQVRepairable>? RepairableParts => mMastBaseComponentsAsRepairablesReadOnly;

    public override bool CanBeManned() => !IsManningDisabledByModifier();

    public override bool IsRepairing
    {
        // The repair work happens at the mast bases, so the sails count as under repair as soon as
        // one base does.
        get
        {
            foreach (var mastBase in mMastBaseComponents)
            {
                if (mastBase.Exists() && mastBase.IsRepairing)
                    return true;
            }
            return false;
        }
    }

    public override bool CanBeSelected() => false;

    public override void SetTraversalNode(QVTraversalGrid.Node? node) { }

    public float GetArenaMoveSpeedFactor()
    {
        var section = ShipSection;
        // The section's factor is scaled by the sails' efficiency: 1.2 at half efficiency gives
        // 0.6. Without a section the efficiency alone decides.
        return (section.Exists() ? section.GetArenaMoveSpeedFactor() : 1f) * GetOperationalEfficiency();
    }

    protected override void OnActionZoneHighlightActive(QVActionZoneHighlightActiveEvent e)
    {
        foreach (var controller in mActionZoneControllers)
        {
            // Only the controllers whose highlight object is the event's target react, so the
            // other masts' zones keep their look.
            if (ReferenceEquals(controller.HighlightObject, e.HighlightTarget))
                controller.DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);
        }
    }

    /// <summary>Raises the mast bases for the rigging the section's look calls for.</summary>
    public void RefreshMasts()
    {
        var slot = Slot as QVSailShipComponentSlot;
        var section = ShipSection;
        // Complete needs an attached slot and an upgraded section; everything else gives Partial.
        // None is never the result here, so a refresh after DestroyMasts always gets past the
        // comparison below.
        var state =
            IsAttachedToSlot && section.Exists() && section.HasVisualUpgrade() ? eState.Complete : eState.Partial;
        if (state == mCurrentState)
            return;
        DestroyMasts();
        // Must follow DestroyMasts, which resets the state to None.
        mCurrentState = state;

        // The sails occupy no node themselves, so the grid is reached through the slot's node.
        var grid = slot.OrNull()?.TraversalNode?.TraversalGridOwner.OrNull();
        if (MastBasePrefab.Exists() && slot.Exists() && grid.Exists())
        {
            var positions = state == eState.Complete ? slot.CompleteMastsPositions : slot.PartialMastsPositions;
            foreach (var position in positions)
            {
                if (!position.Exists())
                    continue;
                // A position outside the grid yields no mast base. With two complete positions and
                // one of them off the grid, one base is raised.
                var node = grid.GetNodePointIsIn(position.Position);
                if (node is null)
                    continue;
                // Spawned at the node's position rather than the marker's, so the base stands
                // where crew can be routed to it.
                var mastBase = QVSpawner.Current.SpawnComponent(
                    MastBasePrefab,
                    Transform,
                    node.Position,
                    Transform.Rotation,
                    eQVTransformSpace.World
                );
                if (!mastBase.Exists())
                    continue;
                mastBase.SetTraversalNode(node);
                mastBase.Initialize(this);
                mMastBaseComponents.Add(mastBase);
                mMastBaseComponentsAsRepairables.Add(mastBase);
            }
        }

        var hull = GetShipOwner().OrNull()?.Hull;
        if (!hull.Exists())
            return;
        hull.MastsType = state == eState.Complete ? QVShipHull.eMastsType.Complete : QVShipHull.eMastsType.Partial;
        mShipMastsAndSails = hull.MastsAndSails;
        if (mShipMastsAndSails.Exists())
            mShipMastsAndSails.SailComponent = this;
    }

    public void DestroyMasts()
    {
        foreach (var mastBase in mMastBaseComponents)
        {
            if (!mastBase.Exists())
                continue;
            // The node is given up while the base still exists; then its whole scene object goes,
            // not just the component.
            mastBase.SetTraversalNode(null);
            Destroy(mastBase.Owner);
        }
        mMastBaseComponents.Clear();
        mMastBaseComponentsAsRepairables.Clear();
        // Cleared through the stored reference, so the link is removed even if the hull can no
        // longer be reached.
        if (mShipMastsAndSails.Exists())
            mShipMastsAndSails.SailComponent = null;
        mShipMastsAndSails = null;
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.MastsType = QVShipHull.eMastsType.None;
        mCurrentState = eState.None;
    }

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        // Zones light up only when there is something to repair and the player has a crew member
        // selected who could be sent.
        if (mActionZoneControllers.Count == 0 || !NeedsRepairing(0f) || !IsCrewMemberSelected())
            return;
        foreach (var controller in mActionZoneControllers)
        {
            // Only deactivated zones are switched on, so one already highlighted is not restarted
            // every frame.
            if (controller.IsDeactivated())
                controller.DoSelectedHighlighting(true, null);
        }
    }

    private bool IsCrewMemberSelected()
    {
        var inventory = ShipSection.OrNull()?.PlayerOwner.OrNull()?.Inventory;
        if (!inventory.Exists())
            return false;
        foreach (var crew in inventory.CrewMembers)
        {
            if (crew.Exists() && crew.IsSelected)
                return true;
        }
        return false;
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        RefreshMasts();
        // Both delegates are set and cleared together, so this one test prevents a double
        // subscription.
        if (mOnUpgradeAttached is not null)
            return;
        mOnUpgradeAttached = e => OnSectionUpgradeChanged(e.Section);
        mOnUpgradeDetached = e => OnSectionUpgradeChanged(e.Section);
        QVEventsSystem.AddListener(mOnUpgradeAttached);
        QVEventsSystem.AddListener(mOnUpgradeDetached);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // Unsubscribed before the masts go, so an upgrade event cannot raise them again during
        // detachment.
        RemoveListeners();
        DestroyMasts();
        base.OnDetachedFromSlot(slot);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveListeners();
    }

    private void RemoveListeners()
    {
        if (mOnUpgradeAttached is null)
            return;
        QVEventsSystem.RemoveListener(mOnUpgradeAttached);
        QVEventsSystem.RemoveListener(mOnUpgradeDetached);
        mOnUpgradeAttached = null;
        mOnUpgradeDetached = null;
    }

    private void OnSectionUpgradeChanged(QVShipSection? section)
    {
        // The events are shared by all listeners, so those for other sections are ignored.
        if (section.Exists() && ReferenceEquals(section, ShipSection))
            RefreshMasts();
    }
}
