namespace Brackwater;

/// <summary>Drives one item (a player, a ship, a gun).</summary>
public class QVController : QVBehaviour
{
    private object? mItem;

    public object? ControlledItem => mItem;

    /// <summary>Ends control of the previous item, takes the new one and enables the controller.</summary>
    public virtual void StartControllingItem(object? item)
    {
        mItem = item;
        Enabled = true;
        OnStartControlling();
    }

    protected virtual void OnStartControlling() { }
}
