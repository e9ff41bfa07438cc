namespace Brackwater;

/// <summary>
/// The zone of a part of a component that crew work at without an order of its own, such as a mast base: lit for
/// selected crew while it needs repair or can be manned, and while someone works on it or on its sail.
/// </summary>
public sealed class QVPassiveComponentActionZoneController : QVActionZoneControllerBase
{
    public override void DoSelectedHighlighting(bool isActivatedHighlighting, QVCharacter? activatedByCharacter)
    {
        if (!HighlightManager.Exists() || HighlightObject is not QVShipComponent component || !component.Exists())
            return;
        bool wanted = isActivatedHighlighting && (component.NeedsRepairing(0f) || component.CanBeManned());
        SetMode(wanted ? eQVActionZoneState.SelectMode : eQVActionZoneState.DeactivatedMode);
    }

    public override void DoActiveHighlighting(
        bool isActivatedHighlighting,
        object? highlightTarget,
        QVCharacter? activatedByCharacter
    )
    {
        if (!isActivatedHighlighting && IsSelected())
            return;
        if (!HighlightManager.Exists() || HighlightObject is not QVShipComponent owner || !owner.Exists())
            return;
        bool ownTarget =
            ReferenceEquals(highlightTarget, owner)
            || (highlightTarget is QVSailMastBaseShipComponent && owner is QVSailShipComponent);
        if (!ownTarget)
            return;
        SetMode(isActivatedHighlighting ? eQVActionZoneState.ActivatedMode : eQVActionZoneState.DeactivatedMode);
    }
}
