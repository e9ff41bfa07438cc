/*
 * Links an action zone's owner to the manager that shows its markers, and holds the character at
 * work there. Initialize must supply both before highlighting can have any effect. Derived classes
 * decide in DoSelectedHighlighting and DoActiveHighlighting which state applies, and pass it on
 * through SetMode.
 */
namespace Brackwater;

/// <summary>Decides when an action zone lights up: on crew selection, and while someone works on its owner.</summary>
public abstract class QVActionZoneControllerBase
{
    private IActionZoneHighlightable? mHighlightObject;
    private QVActionZoneHighlightManager? mHighlightManager;
    private QVCharacter? mCharacter;

    public IActionZoneHighlightable? HighlightObject => mHighlightObject;

    public QVActionZoneHighlightManager? HighlightManager => mHighlightManager.OrNull();

    /// <summary>The character at work on the owner, or none.</summary>
    public QVCharacter? Character
    {
        get => mCharacter.OrNull();
        set => mCharacter = value;
    }

    public void Initialize(
        QVActionZoneHighlightManager? highlightManager,
        IActionZoneHighlightable? ownerHighlightObject
    )
    {
        mHighlightManager = highlightManager;
        mHighlightObject = ownerHighlightObject;
    }

    public virtual bool IsSelected() => HighlightManager.OrNull()?.State == eQVActionZoneState.SelectMode;

    /// <summary>
    /// A missing manager reads as deactivated, so without one IsDeactivated is true and IsSelected
    /// is false.
    /// </summary>
    public virtual bool IsDeactivated() =>
        (HighlightManager.OrNull()?.State ?? eQVActionZoneState.DeactivatedMode) == eQVActionZoneState.DeactivatedMode;

    public abstract void DoSelectedHighlighting(bool isActivatedHighlighting, QVCharacter? activatedByCharacter);

    public abstract void DoActiveHighlighting(
        bool isActivatedHighlighting,
        object? highlightTarget,
        QVCharacter? activatedByCharacter
    );

    /// <summary>
    /// Does nothing when the manager is gone.
    /// </summary>
    protected void SetMode(eQVActionZoneState state) => HighlightManager.OrNull()?.SetState(state);
}
