/*
 * Turns repeated on and off requests into single transitions: mActive remembers the last one, and
 * the virtual hooks run only when it changes, so an override needs no guard against a second call.
 */
namespace Brackwater;

/// <summary>Something an action zone switches on and off.</summary>
public abstract class QVActionZoneHighlighterBase : QVBehaviour
{
    private QVActionZoneHighlightManager? mHighlightManager;
    private bool mActive;

    public QVActionZoneHighlightManager? HighlightManager => mHighlightManager.OrNull();

    public bool Active => mActive;

    public virtual void Initialize(QVActionZoneHighlightManager manager) => mHighlightManager = manager;

    public void ActivateHighlight()
    {
        if (mActive)
            return;
        // Set before the hook, which therefore already sees Active as true.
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
