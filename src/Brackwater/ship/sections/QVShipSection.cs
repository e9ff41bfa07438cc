/*
 * Tracks the health of one deck area and turns it into a state, Healthy, Damaged or Destroyed,
 * that sets how well the components there work. Initialize comes first: it ties the section to its
 * ship and health, scales the maximum, listens for damage and gathers the grid nodes that give the
 * extents and centres. From then on health events update the damage time, the ship and the log,
 * while state and efficiency are worked out afresh on each query. Component slots and actors are
 * added and removed by calls from outside.
 */
namespace Brackwater;

/// <summary>
/// A named part of a ship's deck with its own health: the components in it work at the section's efficiency, and
/// its upgrades lend bonuses and protection to what happens there.
/// </summary>
public partial class QVShipSection : QVEntity
{
    public enum eHealthState
    {
        Healthy = 0,
        Damaged = 1,
        Destroyed = 2,
    }

    /// <summary>
    /// GetHealthState compares with a strict less-than, so a share exactly on one of these two
    /// bounds falls in the better state.
    /// </summary>
    public const float cOperationalEfficiencyHealthyMinPct = 0.6666667f;
    public const float cOperationalEfficiencyDamagedMinPct = 0.33333334f;

    public eQVShipSectionID SectionID;

    /// <summary>The ship archetype's section health replaces the health component's own maximum.</summary>
    public bool HealthOverriddenByShip = true;

    public bool CanBeRepaired = true;

    /// <summary>A component of this section stays selected in the action-zone highlighting.</summary>
    public bool LeaveSelected;

    public Colour DebugColour = Colour.White;

    private QVShip? mShip;
    private QVHealth? mHealth;
    /// <summary>
    /// Maximum before the owner and difficulty factors. SetupHealth starts from it each time, so
    /// that repeated calls do not pile the factors up.
    /// </summary>
    private float mBaseMaxSectionHealth = 1f;
    /// <summary>
    /// Clock time of the last hit; NeedsRepairing takes 0 to mean that there has been none.
    /// </summary>
    private float mLastDamagedTime;
    private List<QVTraversalGrid.Node> mNodes = [];
    private IReadOnlyList<QVTraversalGrid.Node> mNodesReadOnly = [];
    private QVTraversalGrid.Node? mAftMostNode;
    private QVTraversalGrid.Node? mForeMostNode;
    private QVTraversalGrid.Node? mStarboardMostNode;
    private QVTraversalGrid.Node? mPortMostNode;
    /// <summary>
    /// Both centres are held in the grid's own space and turned into world space on each read, so
    /// that they follow a moving ship without gathering the nodes again.
    /// </summary>
    private Vector3 mCentreTraversalGridSpace;
    private Vector3 mCentreIgnoringSlopesTraversalGridSpace;
    private readonly List<QVShipComponentSlot> mShipComponentSlots = [];
    private readonly List<QVShipSectionUpgradeSlot> mUpgradeSlots = [];
    private readonly List<QVTraversalGridActor> mActorsInSection = [];
    private readonly List<IQVSectionFireProtector> mFireProtectors = [];
    private readonly List<IQVSectionHullCrackProtector> mHullCrackProtectors = [];
    private readonly List<IQVSectionRepairSpeedBonus> mRepairSpeedBonuses = [];
    private readonly List<IQVSectionManoeuvreRechargeBonus> mManoeuvreRechargeBonuses = [];
    private readonly List<IQVSectionArenaMoveSpeedBonus> mArenaMoveSpeedBonuses = [];
    private readonly List<IQVSectionGunReloadSpeedBonus> mGunReloadSpeedBonuses = [];
    private readonly List<IQVSectionSickbayHealBonus> mHealSpeedBonuses = [];
    /// <summary>
    /// Both delegates are kept so that OnDestroyEntity can remove what Initialize added; they stay
    /// null when the section has no health component.
    /// </summary>
    private QVHealth.OnDamagedDelegate? mOnDamaged;
    private Action<float, float>? mOnHealthChanged;
    private eHealthState mLoggedState;

    public QVShip? Ship => mShip.OrNull();

    public QVHealth? Health => mHealth.OrNull();

    public IReadOnlyList<QVTraversalGrid.Node> Nodes => mNodesReadOnly;

    public QVTraversalGrid.Node? ForeMostNode => mForeMostNode;

    public QVTraversalGrid.Node? AftMostNode => mAftMostNode;

    public QVTraversalGrid.Node? StarboardMostNode => mStarboardMostNode;

    public QVTraversalGrid.Node? PortMostNode => mPortMostNode;

    public IReadOnlyList<QVShipComponentSlot> ShipComponentSlots => mShipComponentSlots;

    public IReadOnlyList<QVShipSectionUpgradeSlot> UpgradeSlots => mUpgradeSlots;

    public IReadOnlyList<QVTraversalGridActor> Actors => mActorsInSection;

    /// <summary>
    /// A section without health counts as full, in line with GetHealthState calling it Healthy.
    /// </summary>
    public float HealthPct => Health.OrNull()?.CurrentHealthPct ?? 1f;

    private QVTraversalGrid? Grid => mShip.OrNull()?.TraversalGrid;

    public Vector3 CentreGridSpace => mCentreTraversalGridSpace;

    public Vector3 Centre => Grid.OrNull()?.Transform.TransformPoint(mCentreTraversalGridSpace) ?? Transform.Position;

    public Vector3 CentreIgnoringSlopes =>
        Grid.OrNull()?.Transform.TransformPoint(mCentreIgnoringSlopesTraversalGridSpace) ?? Transform.Position;

    /// <summary>
    /// Columns rise from aft to fore, and the + 1 counts both end columns: aft 5 and fore 12 make 8
    /// columns, times the node size. Without nodes or a grid the result is 0.
    /// </summary>
    public float Length =>
        mForeMostNode is null || mAftMostNode is null
            ? 0f
            : (mForeMostNode.ColumnIdx - mAftMostNode.ColumnIdx + 1) * (Grid.OrNull()?.NodeSize ?? 0f);

    /// <summary>
    /// Rows rise from starboard to port, so a section whose two outermost nodes share a row still
    /// measures one node across.
    /// </summary>
    public float Width =>
        mPortMostNode is null || mStarboardMostNode is null
            ? 0f
            : (mPortMostNode.RowIdx - mStarboardMostNode.RowIdx + 1) * (Grid.OrNull()?.NodeSize ?? 0f);

    /// <summary>
    /// This and the three indices below fall back to 0 when no nodes were gathered, which cannot be
    /// told from a real index of 0; check Nodes where that matters.
    /// </summary>
    public int AftStarboardCornerNodeRowIndex => mStarboardMostNode?.RowIdx ?? 0;

    public int AftStarboardCornerNodeColumnIndex => mAftMostNode?.ColumnIdx ?? 0;

    public int ForePortCornerNodeRowIndex => mPortMostNode?.RowIdx ?? 0;

    public int ForePortCornerNodeColumnIndex => mForeMostNode?.ColumnIdx ?? 0;

    /// <summary>
    /// Call it once per section: a second call would add the health handlers again, while
    /// OnDestroyEntity takes off one of each.
    /// </summary>
    public void Initialize(QVShip ship, float sectionHealthOverride, Template? sectionUpgradeSlotsPrefab)
    {
        mShip = ship;
        PlayerOwner = ship.PlayerOwner;
        mHealth = Owner.GetComponent<QVHealth>();
        if (mHealth.Exists())
            mHealth.mEntityOwner = this;
        // Must be settled before SetupHealth, which multiplies it.
        mBaseMaxSectionHealth = HealthOverriddenByShip ? sectionHealthOverride : mHealth.OrNull()?.MaxHealth ?? 1f;
        SetupHealth();
        if (mHealth.Exists())
        {
            // The handlers go on after SetupHealth, so that setting the starting health does not
            // reach them, and mLoggedState is filled before OnHealthChanged can compare with it.
            mOnDamaged = OnDamaged;
            mHealth.OnDamagedEvent += mOnDamaged;
            mLoggedState = GetHealthState();
            mOnHealthChanged = OnHealthChanged;
            mHealth.OnHealthChangedEvent += mOnHealthChanged;
        }
        // Finds the grid through mShip, so it depends on the assignment at the top of this method.
        GatherNodes();
        if (sectionUpgradeSlotsPrefab.Exists())
        {
            var slots = QVSpawner.Current.SpawnGameObject(
                sectionUpgradeSlotsPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (slots.Exists())
            {
                slots.FindAllInChildren(mUpgradeSlots, true);
                foreach (var slot in mUpgradeSlots)
                    slot.ShipSection = this;
            }
        }
    }

    private void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 position) =>
        mLastDamagedTime = Clock.Time;

    // What the section's components can still do changes only when its state does: that is worth a line in the log.
    private void OnHealthChanged(float previous, float current)
    {
        // Comes before the state test because the ship is told of changes within one state too,
        // such as 90% to 80%.
        mShip.OrNull()?.NoteSectionHealthChanged();
        var state = GetHealthState();
        if (state == mLoggedState)
            return;
        mLoggedState = state;
        var owner = PlayerOwner;
        string whose = owner.Exists() && owner.IsMainPlayer ? "The player's" : "An enemy";
        Log.Info(
            $"{whose} {SectionID} section is {state} at {100f * (Health.OrNull()?.CurrentHealthPct ?? 0f):0}%: "
                + $"its components work at {100f * (GetOperationalEfficiency()):0}%"
        );
    }

    public void SetupHealth()
    {
        var health = Health;
        if (!health.Exists())
            return;
        // The share is read before the maximum moves and put back afterwards: a section at 50 of
        // 100 whose maximum becomes 180 ends at 90, not at 50.
        float fraction = health.CurrentHealthPct;
        float factor = 1f;
        var owner = PlayerOwner;
        if (owner.Exists())
        {
            // For an enemy the two factors multiply: 1.2 from the owner and 1.5 from the
            // difficulty turn a base of 100 into 180. With no owner the base is used as it is.
            factor = owner.ShipSectionHealthFactor;
            if (owner.PlayerType.IsEnemy())
                factor *= QVDifficultyManager.Instance.OrNull()?.GetEnemyShipSectionHealthFactor() ?? 1f;
        }
        health.MaximumHealth = factor * mBaseMaxSectionHealth;
        health.CurrentHealthPct = fraction;
        // A new maximum alone changes her share of health without a change of health to tell of it.
        mShip.OrNull()?.NoteSectionHealthChanged();
    }

    private void GatherNodes()
    {
        var grid = Grid;
        mNodes = grid.Exists() ? grid.GetNodesLinkedToSection(this) : [];
        mNodesReadOnly = mNodes.AsReadOnly();
        mAftMostNode = mForeMostNode = mStarboardMostNode = mPortMostNode = null;
        var sum = Vector3.Zero;
        var flatSum = Vector3.Zero;
        int flatCount = 0;
        foreach (var node in mNodes)
        {
            // The strict comparisons keep the first node met among those sharing an extreme row or
            // column, so rely on that one index of each outermost node, not on where it lies along
            // the edge.
            if (mAftMostNode is null || node.ColumnIdx < mAftMostNode.ColumnIdx)
                mAftMostNode = node;
            if (mForeMostNode is null || node.ColumnIdx > mForeMostNode.ColumnIdx)
                mForeMostNode = node;
            if (mStarboardMostNode is null || node.RowIdx < mStarboardMostNode.RowIdx)
                mStarboardMostNode = node;
            if (mPortMostNode is null || node.RowIdx > mPortMostNode.RowIdx)
                mPortMostNode = node;
            sum += node.PositionLocal;
            if (!node.IsSlope)
            {
                flatSum += node.PositionLocal;
                flatCount++;
            }
        }
        mCentreTraversalGridSpace = mNodes.Count > 0 ? sum / mNodes.Count : Vector3.Zero;
        // With flat nodes at 0 and 1 and a slope at 2 along one axis, the full centre is 1 and the
        // flat one 0.5. A section of slopes alone takes the full centre, which avoids dividing by
        // zero.
        mCentreIgnoringSlopesTraversalGridSpace = flatCount > 0 ? flatSum / flatCount : mCentreTraversalGridSpace;
    }

    protected override void OnPlayerOwnerChanged(QVPlayer? oldPlayer)
    {
        base.OnPlayerOwnerChanged(oldPlayer);
        // The health factors come from the owner, so a new owner means a new maximum.
        SetupHealth();
    }

    protected override void OnDestroyEntity()
    {
        if (mHealth.Exists() && mOnDamaged is not null)
            mHealth.OnDamagedEvent -= mOnDamaged;
        if (mHealth.Exists() && mOnHealthChanged is not null)
            mHealth.OnHealthChangedEvent -= mOnHealthChanged;
        base.OnDestroyEntity();
    }

    public void RegisterShipComponentSlot(QVShipComponentSlot? slot)
    {
        if (slot.Exists())
            mShipComponentSlots.Add(slot);
    }

    public void UnregisterShipComponentSlot(QVShipComponentSlot? slot)
    {
        // A plain reference test, because an object that Exists() turns down must still be able to
        // leave the list.
        if (!ReferenceEquals(slot, null))
            mShipComponentSlots.Remove(slot);
    }

    public void OnActorEnterSection(QVTraversalGridActor? actor)
    {
        // Entering twice lists the actor once, so that a single exit is enough to remove it.
        if (actor.Exists() && !mActorsInSection.Contains(actor))
            mActorsInSection.Add(actor);
    }

    public void OnActorExitSection(QVTraversalGridActor? actor)
    {
        if (!ReferenceEquals(actor, null))
            mActorsInSection.Remove(actor);
    }

    public eHealthState GetHealthState()
    {
        var health = Health;
        if (!health.Exists())
            return eHealthState.Healthy;
        // A maximum of 0 must give 0 here: 0 / 0 is NaN, which fails both comparisons below and
        // would come out as Healthy.
        float f = health.MaximumHealth <= 0f ? 0f : health.CurrentHealth / health.MaximumHealth;
        return f < cOperationalEfficiencyDamagedMinPct ? eHealthState.Destroyed
            : f < cOperationalEfficiencyHealthyMinPct ? eHealthState.Damaged
            : eHealthState.Healthy;
    }

    /// <summary>
    /// Means health below a third, not that the object is gone. As it hides the base member, a call
    /// through a QVEntity reference does not reach this version.
    /// </summary>
    public new virtual bool IsDestroyed() => GetHealthState() == eHealthState.Destroyed;

    /// <summary>
    /// Efficiency moves in steps: 100% and 67% health both give 1, 66% and 34% give 0.5, and 33%
    /// gives 0.
    /// </summary>
    public float GetOperationalEfficiency() =>
        GetHealthState() switch
        {
            eHealthState.Healthy => 1f,
            eHealthState.Damaged => 0.5f,
            _ => 0f,
        };

    public bool NeedsRepairing(float orDamagedWithinSeconds)
    {
        var health = Health;
        if (!CanBeRepaired || !health.Exists())
            return false;
        if (!health.HasFullHealth)
            return true;
        // Reached only at full health, so it covers a section hit and already mended. With a hit
        // at 10 s and a window of 5 s, this is true at 12 s and false at 15 s.
        return mLastDamagedTime > 0f && Clock.Time - mLastDamagedTime < orDamagedWithinSeconds;
    }

    public bool IsActorInSection(QVTraversalGridActor? actor) => actor.Exists() && mActorsInSection.Contains(actor);

    /// <summary>
    /// Looks for T on each actor's own Owner and skips actors without one. The list is new, so
    /// actors may enter or leave while the caller walks it.
    /// </summary>
    public List<T> GetActorsInSection<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var actor in mActorsInSection)
        {
            if (actor.Exists() && actor.Owner.GetComponent<T>() is { } found && found.Exists())
                result.Add(found);
        }
        return result;
    }

    public bool HasShipComponentSlot(Func<QVShipComponentSlot, bool>? predicate = null)
    {
        foreach (var slot in mShipComponentSlots)
        {
            if (slot.Exists() && (predicate is null || predicate(slot)))
                return true;
        }
        return false;
    }

    public bool HasAttachedShipComponents() => HasShipComponentSlot(static s => s.HasShipComponent());

    /// <summary>
    /// Takes the component of each filled slot whatever its condition, so the caller must pick out
    /// those that need work.
    /// </summary>
    public List<QVShipComponent> GetAllRepairables()
    {
        var result = new List<QVShipComponent>();
        foreach (var slot in mShipComponentSlots)
        {
            var component = slot.OrNull()?.GetShipComponent();
            if (component.Exists())
                result.Add(component);
        }
        return result;
    }

    public bool HasVisualUpgrade()
    {
        foreach (var slot in mUpgradeSlots)
        {
            if (slot.Exists() && slot.CausesVisualUpgrade && slot.HasSectionUpgrade())
                return true;
        }
        return false;
    }

    public virtual float Repair(float amount) => Health.OrNull()?.Heal(amount) ?? 0f;

    public void FullyRepair() => Health.OrNull()?.FullyHeal();
}
