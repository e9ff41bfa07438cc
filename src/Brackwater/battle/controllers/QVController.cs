namespace Brackwater;

/// <summary>
/// Steers exactly one item at a time: a player, a vessel, a ship component or the arena itself. A controller is
/// switched off unless it holds an item, so its per-frame work runs only while it controls something.
/// </summary>
public abstract class QVController : QVBehaviour
{
    private object? mItem;

    /// <summary>Kept for the input-driven controllers, which set and clear it themselves.</summary>
    protected bool mForceSelected;

    public object? Item => mItem;

    public object? ControlledItem => mItem;

    public bool IsActive => mItem is not null;

    protected override void OnCreate()
    {
        base.OnCreate();
        Enabled = false;
    }

    /// <summary>Whether this controller could take the item; callers choosing among controllers ask it themselves.</summary>
    public virtual bool CanControlItem(object? item) => item is not null;

    /// <summary>Lets go of any other item, then takes this one and switches the controller on. Holding it already is a no-op.</summary>
    public void StartControllingItem(object? item)
    {
        if (ReferenceEquals(item, mItem))
            return;
        if (mItem is not null)
            EndControllingItem();
        mItem = item;
        Enabled = true;
        OnStartControlling();
    }

    /// <summary>Lets go of the item held, if any, and switches the controller off unless its object is gone.</summary>
    public void EndControllingItem()
    {
        if (mItem is not null)
        {
            OnEndControlling();
            mItem = null;
        }
        if (!Owner.IsDestroyed)
            Enabled = false;
    }

    protected abstract void OnStartControlling();

    protected abstract void OnEndControlling();
}
