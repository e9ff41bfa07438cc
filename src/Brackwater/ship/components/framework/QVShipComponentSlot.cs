namespace Brackwater;

/// <summary>
/// A place on a ship's deck that holds at most one component of one kind. Paired slots are filled, swapped and sold
/// together.
/// </summary>
public abstract class QVShipComponentSlot : QVEntity
{
    public QVFloatingUI? FloatingUI;
    public string Identifier = "";
    public List<QVShipComponentSlot> PairedSlots = [];
    public Transform? ShopUIWidgetPosition;
    public eQVShipComponentFloatingUIAllowedPosition FloatingUIAllowedPosition =
        eQVShipComponentFloatingUIAllowedPosition.AboveAndBelow;
    public QVShipComponentFloatingUIOffsets FloatingUIOffsets;
    public Vector3 ActionZoneOffset;

    protected QVShip? mShip;
    protected QVTraversalGrid.Node? mTraversalNode;
    protected QVShipSection? mShipSection;
    protected Vector3 mRelativeShipPosition;

    public QVShip? Ship => mShip.OrNull();

    public QVTraversalGrid.Node? TraversalNode => mTraversalNode;

    public QVShipSection? ShipSection => mShipSection.OrNull();

    public Vector3 RelativeShipPosition => mRelativeShipPosition;

    public abstract eQVItemType ItemTypeSupported { get; }

    public abstract Type GetShipComponentTypeSupported();

    public abstract QVShipComponent? GetShipComponent();

    private static int sFittingVersion;

    /// <summary>
    /// Rises each time a component is fitted to or taken off any slot, so that a view counting what a ship has
    /// fitted need not count again while it stays the same (a component destroyed where it stands does not raise it).
    /// </summary>
    public static int FittingVersion => Volatile.Read(ref sFittingVersion);

    protected abstract void SetShipComponent(QVShipComponent? component);

    /// <summary>Binds the slot to its ship, deck node and section.</summary>
    public virtual void Initialize(QVShip ship)
    {
        mShip = ship;
        var grid = ship.TraversalGrid;
        mTraversalNode = grid.Exists() ? FindSlotNode(grid) : null;
        mShipSection = mTraversalNode?.ShipSection;
        PairedSlots.RemoveAll(static s => !s.Exists());
        if (grid.Exists())
        {
            var local = grid.Transform.InverseTransformPoint(Transform.Position);
            float width = ship.Width;
            float length = ship.Length;
            mRelativeShipPosition = new Vector3(
                width > 0f ? local.X / width : 0f,
                0f,
                length > 0f ? local.Z / length : 0f
            );
        }
        mShipSection.OrNull()?.RegisterShipComponentSlot(this);
    }

    /// <summary>
    /// The node that lists the slot, nearest first; a deck drawn as a map lists none, and then the slot stands on
    /// the valid node under it.
    /// </summary>
    private QVTraversalGrid.Node? FindSlotNode(QVTraversalGrid grid)
    {
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        var position = Transform.Position;
        foreach (var node in grid.Nodes)
        {
            if (node is null || !node.ComponentSlots.Contains(this))
                continue;
            var delta = node.Position - position;
            float distance = delta.X * delta.X + delta.Z * delta.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
        }
        if (best is not null)
            return best;
        best = grid.GetClosestNode2D(position, static n => n.Valid);
        best?.ComponentSlots.Add(this);
        return best;
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mShipSection.OrNull()?.UnregisterShipComponentSlot(this);
    }

    public virtual bool CanUseShipComponent(QVShipComponent? component) =>
        component.Exists() && GetShipComponentTypeSupported().IsAssignableFrom(component.GetType());

    public bool CanUseShipComponentArchetype(QVShipComponentArchetype? archetype) =>
        archetype.Exists() && CanUseShipComponent(archetype.Prefab);

    public virtual bool AttachShipComponent(QVShipComponent? component)
    {
        if (!CanUseShipComponent(component))
            return false;
        var current = GetShipComponent();
        if (ReferenceEquals(current, component))
            return false;
        if (current.Exists() && current.AttachedToSlot.Exists())
            current.AttachedToSlot.DetachShipComponent(false);
        var previousSlot = component!.AttachedToSlot;
        if (previousSlot.Exists())
            previousSlot.DetachShipComponent(false);
        SetShipComponent(component);
        Interlocked.Increment(ref sFittingVersion);
        component.OnAttachedToSlot(this);
        mShip.OrNull()?.OnShipComponentAttached(component);
        return true;
    }

    public virtual bool DetachShipComponent(bool destroyComponent)
    {
        var component = GetShipComponent();
        if (!component.Exists())
            return false;
        mShip.OrNull()?.OnShipComponentDetached(component);
        SetShipComponent(null);
        Interlocked.Increment(ref sFittingVersion);
        component.Transform.SetParent(null, true);
        component.OnDetachedFromSlot(this);
        if (destroyComponent)
            Destroy(component.Owner);
        return true;
    }

    public virtual bool HasShipComponent() => GetShipComponent().Exists();

    public virtual Vector3 GetPositionForShopUIWidget() =>
        ShopUIWidgetPosition.Exists() ? ShopUIWidgetPosition.Position : Transform.Position;

    public virtual eQVShipComponentFloatingUIAllowedPosition GetFloatingUIAllowedPosition() =>
        FloatingUIAllowedPosition;
}
