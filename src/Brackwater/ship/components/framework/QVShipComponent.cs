/*
 * Keeps a component's ties to its slot, owner, deck node and renderers in step from fitting to
 * destruction. Initialize hands the component to a slot, whose AttachShipComponent calls back
 * OnAttachedToSlot to set the owner, pose and node; DetachShipComponent leads to
 * OnDetachedFromSlot in the same way. Fit and remove components through the slot, because it also
 * tells the ship and raises FittingVersion. Health is not stored here: it is read from the slot's
 * section at each call, and efficiency, IsDestroyed and AlterValueBasedOnHealth follow from it.
 */
namespace Brackwater;

/// <summary>
/// Base of everything fitted to a ship's deck that crew man, repair or fight around: it knows its slot, ship, deck
/// section and node, holds one manning character and any number of repairing ones, works as well as its section is
/// healthy, and runs a battle routine while the ship is in a sea battle.
/// </summary>
public abstract partial class QVShipComponent
    : QVEntity,
        IQVActionTarget,
        IQVSelectable,
        IQVMannable,
        IQVRepairable,
        IQVOutlineable,
        IActionZoneHighlightable,
        IFloatingUIVisibilityChangeable,
        ICrewEngageable
{
    /// <summary>A mesh spawned for the component and the renderers found in it.</summary>
    public sealed class MeshAndRenderers
    {
        public SceneObject? Mesh;
        public List<Renderer> Renderers = [];
    }

    /// <summary>Where the manning character stands; a grid actor on it names the manning node.</summary>
    public Transform? ManningTransform;
    public QVObjectHighlightManager? HighlightManagerPrefab;
    public QVActionZoneHighlightManager? ActionZoneHighlightManagerPrefab;
    public bool LeaveSelected;
    public bool DisableManning;
    public bool DisableSelection;

    protected QVShipComponentArchetype? mArchetype;
    protected QVTraversalGridActor? mActor;
    protected QVShipComponentSlot? mAttachedToSlot;
    protected QVTraversalGridActor? mManningTransformActor;
    protected QVCharacter? mManningCharacter;
    protected readonly List<QVCharacter> mRepairingCharacter = [];
    protected Routine? mCombatUpdateCoroutine;
    /// <summary>
    /// Stays true while the component is hidden during a battle, which is how OnEnable knows to
    /// start the routine again.
    /// </summary>
    private bool mIsInBattle;
    protected QVObjectHighlightManager? mHighlightManager;
    protected QVActionZoneHighlightManager? mActionZoneHighlightManager;
    /// <summary>
    /// Sails get one controller for each mast base, other components a single one.
    /// </summary>
    protected readonly List<QVActionZoneControllerBase> mActionZoneControllers = [];
    protected List<MeshAndRenderers> mMeshes = [];
    protected List<Renderer> mRenderers = [];
    protected IReadOnlyList<Renderer> mRenderersAsReadOnly = [];

    /// <summary>
    /// Kept in fields so that OnDestroyEntity can hand back the same delegates it has to
    /// unsubscribe. Both are set and cleared together, so a check of this one covers the other.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVActionZoneHighlightSelectedEvent>? mOnZoneSelected;
    private QVEventsSystem.EventDelegate<QVActionZoneHighlightActiveEvent>? mOnZoneActive;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.FindInParents<QVTraversalGridActor>(true);
        if (mActor.Exists())
            mActor.AutoUpdate = false;
        if (ManningTransform.Exists())
            mManningTransformActor = ManningTransform.Owner.GetComponent<QVTraversalGridActor>();
        mMeshes = [];
        mRenderers = [];
        // A live view over mRenderers: what SpawnMesh adds shows up in Renderers at once.
        // Assigning a new list to mRenderers later would cut that link.
        mRenderersAsReadOnly = mRenderers.AsReadOnly();
    }

    public QVShipComponentSlot? Slot => mAttachedToSlot.OrNull();

    /// <summary>
    /// ShipSection and GetShipOwner go through this virtual property, so an override redirects them
    /// too, while Slot always reads the field.
    /// </summary>
    public virtual QVShipComponentSlot? AttachedToSlot => mAttachedToSlot.OrNull();

    public bool IsAttachedToSlot => AttachedToSlot.Exists();

    public QVShipComponentArchetype? Archetype => mArchetype.OrNull();

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public Vector3 Position => Transform.Position;

    public virtual Vector3 Centre => Transform.Position;

    public virtual QVShipSection? ShipSection => AttachedToSlot.OrNull()?.ShipSection;

    public QVTraversalGrid.Node? TraversalNode => mActor.OrNull()?.CurrentTraversalNode;

    /// <summary>
    /// With Cost 100, AdditionalPartCost 20 and three additional parts this gives 160.
    /// NumOfAdditionalParts is 0 unless overridden, which leaves the plain Cost.
    /// </summary>
    public virtual int CostValue =>
        Archetype.Exists() ? Archetype.Cost + Archetype.AdditionalPartCost * NumOfAdditionalParts : 0;

    public virtual int NumOfAdditionalParts => 0;

    public virtual bool BlocksTraversal => true;

    public IReadOnlyList<Renderer> Renderers => mRenderersAsReadOnly;

    public bool IsInBattle => mIsInBattle;

    public virtual bool IsHoveredOver =>
        mHighlightManager.Exists() && mHighlightManager.IsStateSet(QVObjectHighlightManager.eState.Hover);

    public virtual bool IsSelected =>
        mHighlightManager.Exists() && mHighlightManager.IsStateSet(QVObjectHighlightManager.eState.Selected);

    public virtual bool IsFloatingUiVisible
    {
        get => true;
        set { }
    }

    public virtual bool IsManyTarget => false;

    public QVActionZoneHighlightManager? ActionZoneHighlightManager => mActionZoneHighlightManager.OrNull();

    public QVActionZoneControllerBase? ActionZoneController =>
        mActionZoneControllers.Count > 0 ? mActionZoneControllers[0] : null;

    public Vector3 ActionZoneOffset => Slot.Exists() ? Slot.ActionZoneOffset : Vector3.Zero;

    public virtual eCrewEngageType GetEngageType() => eCrewEngageType.Idle;

    public virtual QVShip? GetShipOwner() => AttachedToSlot.OrNull()?.Ship;

    public virtual IQVActionTarget GetWrappedActionTarget() => this;

    public virtual void Initialize(
        QVShipComponentArchetype? archetype,
        string compName,
        QVShipComponentSlot? slot,
        int numOfStartingAdditionalParts
    )
    {
        // Archetype and name are set before attaching, because the slot then calls
        // OnAttachedToSlot and the ship's OnShipComponentAttached, which may read them. The base
        // makes no use of the part count.
        mArchetype = archetype;
        name = compName;
        if (slot.Exists())
            slot.AttachShipComponent(this);
    }

    public virtual void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        // Slot and owner come before the node, so an override of OnChangedTraversalNode can
        // already reach the section and the player.
        mAttachedToSlot = slot;
        PlayerOwner = slot.Ship.OrNull()?.PlayerOwner;
        Transform.SetPositionAndRotation(slot.Transform.Position, slot.Transform.Rotation);
        Transform.SetParent(slot.Transform, true);
        SetTraversalNode(slot.TraversalNode);
        // Shown last, so that OnEnable finds the component fully placed.
        Owner.SetActive(true);
    }

    public virtual void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // Leaves the node first, while the slot and owner are still known to
        // OnChangedTraversalNode.
        SetTraversalNode(null);
        mAttachedToSlot = null;
        PlayerOwner = null;
        Transform.SetParent(null, true);
        Owner.SetActive(false);
    }

    public virtual void SetTraversalNode(QVTraversalGrid.Node? node)
    {
        var actor = mActor.OrNull();
        var oldNode = actor.Exists() ? actor.CurrentTraversalNode : null;
        if (ReferenceEquals(node, oldNode))
            return;
        // The old node drops the component before the new one takes it, so it is never listed on
        // both. The hook runs last, when the actor and both nodes agree.
        oldNode?.RemoveComponent(this);
        if (actor.Exists())
            actor.DirectlySetTraversalNode(node);
        node?.AddComponent(this);
        OnChangedTraversalNode(oldNode, node);
    }

    protected virtual void OnChangedTraversalNode(QVTraversalGrid.Node? oldNode, QVTraversalGrid.Node? newNode) { }

    /// <summary>
    /// True once the efficiency is 0, which happens when the section is neither Healthy nor
    /// Damaged; the object itself may still stand on deck. Because it hides an inherited member, a
    /// call through a base-typed reference does not arrive here.
    /// </summary>
    public new virtual bool IsDestroyed() => GetOperationalEfficiency() <= 0f;

    public virtual float GetOperationalEfficiency() =>
        GetHealthState() switch
        {
            QVShipSection.eHealthState.Healthy => 1f,
            QVShipSection.eHealthState.Damaged => 0.5f,
            _ => 0f,
        };

    public virtual QVShipSection.eHealthState GetHealthState()
    {
        var section = ShipSection;
        // A component without a section counts as Healthy and so works at full efficiency.
        return section.Exists() ? section.GetHealthState() : QVShipSection.eHealthState.Healthy;
    }

    /// <summary>
    /// A value of 40 stays 40 when Healthy, becomes 20 when Damaged and 0 in any other state.
    /// </summary>
    public float AlterValueBasedOnHealth(float value) => GetOperationalEfficiency() * value;

    public virtual float GetAdditionalRammingDamage() => 0f;

    public virtual float GetAdditionalRammingDefensiveDamage() => 0f;

    public virtual int GetPercentageOfCostValueRoundUp(float pct)
    {
        if (!Archetype.Exists())
            return 0;
        // Cost and part price are each rounded up before multiplying, so the result can exceed the
        // rounded share of the total. With Cost 101, part cost 25, three parts and pct 0.5 it is
        // 51 + 13 * 3 = 90, though half of 176 is 88.
        int cost = (int)MathF.Ceiling(Archetype.Cost * pct);
        int part = (int)MathF.Ceiling(Archetype.AdditionalPartCost * pct);
        return cost + part * NumOfAdditionalParts;
    }

    protected override void OnDestroyEntity()
    {
        // Takes the component off its node's list, which would otherwise keep pointing at a
        // destroyed object.
        SetTraversalNode(null);
        // Only components that subscribed in PrepareForBattle have listeners to remove.
        // BattleHasEnded leaves them in place, so they are dropped here.
        if (mOnZoneSelected is not null)
        {
            QVEventsSystem.RemoveListener(mOnZoneSelected);
            QVEventsSystem.RemoveListener(mOnZoneActive);
            mOnZoneSelected = null;
            mOnZoneActive = null;
        }
        base.OnDestroyEntity();
    }
}
