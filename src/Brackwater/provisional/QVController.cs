namespace Brackwater;

/// <summary>Drives one item (a player, a ship, a gun).</summary>
public class QVController : QVBehaviour
{
    private object? mItem;

    public object? ControlledItem => mItem;

    public object? Item => mItem;

    public bool IsActive => mItem is not null;

    protected override void OnCreate() => Enabled = false;

    public virtual bool CanControlItem(object? item) => item is not null;

    /// <summary>Ends control of the previous item, takes the new one and enables the controller.</summary>
    public virtual void StartControllingItem(object? item)
    {
        if (ReferenceEquals(item, mItem))
            return;
        if (mItem is not null)
            EndControllingItem();
        mItem = item;
        Enabled = true;
        OnStartControlling();
    }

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

    protected virtual void OnStartControlling() { }

    protected virtual void OnEndControlling() { }
}
