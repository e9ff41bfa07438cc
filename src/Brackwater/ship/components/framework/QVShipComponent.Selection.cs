/*
 * Answers the player's hovering and selecting by setting states on mHighlightManager.
 * PrepareForBattle spawns that manager for a human owner and BattleHasEnded destroys it, so at
 * other times these calls change nothing and IsHoveredOver and IsSelected read false.
 */
namespace Brackwater;

public abstract partial class QVShipComponent
{
    /// <summary>
    /// Hovering is limited to the main player's components, while CanBeSelected looks only at
    /// DisableSelection and not at the owner.
    /// </summary>
    public virtual bool CanBeHovered() => PlayerOwner.Exists() && PlayerOwner.IsMainPlayer;

    public virtual void OnHover() => mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Hover, false);

    public virtual void OnUnHover() => mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Hover);

    public virtual bool CanBeSelected() => !DisableSelection;

    public bool CanBeMultiSelected() => false;

    public virtual void OnSelected() =>
        mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Selected, false);

    public virtual void OnUnSelected() =>
        mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Selected);

    public virtual IQVTooltipDataSource GetTooltipDataSource() => Archetype!;

    public virtual Transform? GetFloatingUITransform() => Transform;

    public virtual eQVShipComponentFloatingUIAllowedPosition GetFloatingUIAllowedPosition() =>
        Slot.Exists() ? Slot.GetFloatingUIAllowedPosition() : eQVShipComponentFloatingUIAllowedPosition.Above;

    /// <summary>
    /// Without a slot the default struct gives zero offsets for all four placements.
    /// </summary>
    public QVShipComponentFloatingUIOffsets GetFloatingUIOffsets() => Slot.Exists() ? Slot.FloatingUIOffsets : default;
}
