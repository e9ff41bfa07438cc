/*
 * Links a ship component to the slot that holds it, keeping the slot's mComponent and the
 * component's AttachedToSlot in step. Initialize supplies the ship that hears of changes and
 * registers the slot with its section; destruction unregisters it. Attaching goes through
 * DetachShipComponent for both the old occupant and the component's former slot, so each ship
 * involved is told.
 */
namespace Brackwater;

/// <summary>A place on a ship where a component is fitted.</summary>
public class QVShipComponentSlot : QVBehaviour
{
    public string Identifier = "";
    public QVShipSection? Section;
    public List<QVShipComponentSlot> PairedSlots = [];

    private QVShip? mShip;
    private QVShipComponent? mComponent;

    public QVShip? Ship => mShip.OrNull();

    public void Initialize(QVShip ship)
    {
        mShip = ship;
        Section.OrNull()?.RegisterShipComponentSlot(this);
    }

    protected override void OnDestroy() => Section.OrNull()?.UnregisterShipComponentSlot(this);

    public virtual bool HasShipComponent() => mComponent.Exists();

    public QVShipComponent? GetShipComponent() => mComponent.OrNull();

    public virtual bool CanUseShipComponent(QVShipComponent? component) => component.Exists();

    public virtual bool CanUseShipComponentArchetype(QVShipComponentArchetype? archetype) => archetype.Exists();

    public bool AttachShipComponent(QVShipComponent? component)
    {
        if (!component.Exists() || !CanUseShipComponent(component) || ReferenceEquals(component, mComponent))
            return false;
        // Both detaches come before the assignments below, because detaching clears the
        // component's parent and AttachedToSlot. The old occupant is removed but not destroyed.
        DetachShipComponent(false);
        component.AttachedToSlot.OrNull()?.DetachShipComponent(false);
        mComponent = component;
        component.AttachedToSlot = this;
        component.Transform.SetParent(Transform, false);
        mShip.OrNull()?.OnShipComponentAttached(component);
        return true;
    }

    public bool DetachShipComponent(bool destroyComponent)
    {
        var component = mComponent.OrNull();
        if (!component.Exists())
            return false;
        // The ship is told first, while the slot and the component still point at each other.
        mShip.OrNull()?.OnShipComponentDetached(component);
        mComponent = null;
        component.Transform.SetParent(null);
        component.AttachedToSlot = null;
        if (destroyComponent)
            Engine.Current.Destroy(component.Owner);
        return true;
    }
}
