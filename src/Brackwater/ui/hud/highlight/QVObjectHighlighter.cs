/*
 * Keeps an active flag so that the two hooks run only on a real change: a repeated switch on or
 * off does nothing, and a subclass puts its visual work in the hooks.
 */
namespace Brackwater;

/// <summary>Something a highlight manager switches on and off: an outline, a disk, a marker.</summary>
public abstract class QVObjectHighlighter : QVBehaviour
{
    private QVObjectHighlightManager? mHighlightManager;
    private bool mActive;

    public QVObjectHighlightManager? HighlightManager => mHighlightManager.OrNull();

    public bool Active => mActive;

    public object? HighlightObject => HighlightManager.OrNull()?.HighlightObject;

    public virtual void Initialize(QVObjectHighlightManager manager) => mHighlightManager = manager;

    public void ActivateHighlight()
    {
        if (mActive)
            return;
        // Set before the hook runs, so a hook that reads Active sees the new value.
        mActive = true;
        OnActivatedHighlight();
    }

    public void DeactivateHighlight()
    {
        if (!mActive)
            return;
        mActive = false;
        OnDeactivatedHighlight();
    }

    protected virtual void OnActivatedHighlight() { }

    protected virtual void OnDeactivatedHighlight() { }
}
