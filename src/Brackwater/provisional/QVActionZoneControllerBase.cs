/*
 * Combines two reasons for lighting a zone, active and selected, into one flag on the highlight
 * manager. Initialize supplies the manager and the object. After that each highlighting method
 * stores its own reason and writes the OR of both, so ending one leaves the zone lit while the
 * other holds.
 */
namespace Brackwater;

/// <summary>Decides when an action zone lights up.</summary>
public abstract class QVActionZoneControllerBase
{
    protected QVActionZoneHighlightManager? mHighlightManager;

    public object? HighlightedObject { get; private set; }

    public bool IsActive { get; protected set; }

    public bool IsSelectedHighlighting { get; protected set; }

    public bool IsSelected => IsSelectedHighlighting;

    public void Initialize(QVActionZoneHighlightManager? highlightManager, object? highlightedObject)
    {
        mHighlightManager = highlightManager;
        HighlightedObject = highlightedObject;
    }

    /// <summary>
    /// The target is compared by reference, and a call for another object changes nothing.
    /// </summary>
    public virtual void DoActiveHighlighting(bool activate, object? target, QVCharacter? character)
    {
        if (!ReferenceEquals(target, HighlightedObject))
            return;
        IsActive = activate;
        if (mHighlightManager.Exists())
            mHighlightManager.IsHighlighted = IsActive || IsSelectedHighlighting;
    }

    public virtual void DoSelectedHighlighting(bool activate, QVCharacter? character)
    {
        IsSelectedHighlighting = activate;
        if (mHighlightManager.Exists())
            mHighlightManager.IsHighlighted = IsActive || IsSelectedHighlighting;
    }
}
