/*
 * Shows one ship variant as a toggle with a picture, a lock and a tooltip. SetShipVariant stores
 * the variant and the player's archetype, and Refresh derives the whole display from them, the
 * variant's state and the current game view; a null variant empties and hides the element. It
 * changes no ship itself: its owner reads IsOn and ShipVisualVariant and acts on them. Nothing
 * here listens for changes, so the display is only as fresh as the last Refresh.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// One look of a ship class in the visuals box: its picture, or the class's shadow while it was never met, a lock
/// until it is owned, and a tooltip that says which it is. It can be turned on only for an unlocked look of the
/// captain's own class, away from battle.
/// </summary>
public sealed class QVShipJournalShipVisualVariantToggleUI : QVBehaviour
{
    public Toggle? Toggle;
    public Image? ShipImage;
    public Image? LockedImage;
    public QVTooltipHandler? TooltipHandler;
    public CVLocalizedText UnknownTooltipText = new();
    public CVLocalizedText KnownTooltipText = new();
    public CVLocalizedText NotCurrentShipClassTooltipText = new();
    public float NotInteractableAlpha = 0.5f;

    private QVShipVisualVariant? mVisualVariant;
    private QVShipArchetype? mCurrentPlayerShipArchetype;
    /// <summary>
    /// Kept so that repeated refreshes hand the tooltip the same delegate instead of creating one
    /// each time.
    /// </summary>
    private CVLocalization.GetParamValue? mGetTooltipParamValue;

    public QVShipVisualVariant? ShipVisualVariant => mVisualVariant;

    public bool IsOn => Toggle.Exists() && Toggle.IsOn;

    public void SetShipVariant(QVShipVisualVariant? visualVariant, QVShipArchetype? currentPlayerShipArchetype)
    {
        mVisualVariant = visualVariant;
        mCurrentPlayerShipArchetype = currentPlayerShipArchetype.OrNull();
        Refresh();
    }

    public void Clear() => SetShipVariant(null, null);

    public void Refresh()
    {
        var variant = mVisualVariant;
        if (variant is null)
        {
            if (ShipImage.Exists())
            {
                ShipImage.Sprite = null;
                ShipImage.Enabled = false;
            }
            if (LockedImage.Exists())
                LockedImage.Enabled = false;
            if (TooltipHandler.Exists())
            {
                TooltipHandler.SetReplacementText(null);
                TooltipHandler.OnGetParamValues = null;
            }
            Owner.SetActive(false);
            return;
        }
        // Undoes the hiding done for a null variant, as the same element may be given a variant
        // again.
        Owner.SetActive(true);
        var archetype = variant.ShipArchetype;
        var state = variant.State;
        var current = mCurrentPlayerShipArchetype.OrNull();
        // A current archetype without a class matches nothing, not even a variant whose class is
        // missing too.
        bool sameClass =
            current.Exists() && current.ShipClass.Exists() && ReferenceEquals(current.ShipClass, archetype.ShipClass);
        bool inBattle = QVGameView.Instance.OrNull()?.CurrentView.IsSeaArenaView() == true;
        bool usable = state == eQVShipVisualVariantState.Unlocked && sameClass && !inBattle;

        if (Toggle.Exists())
        {
            Toggle.Interactable = usable;
            // Set silently, because a raised change would reach the handler that swaps the ship.
            // The look being worn stays marked even when the toggle cannot be used, as in battle.
            Toggle.SetIsOnSilently(current.Exists() && ReferenceEquals(current, archetype));
        }
        if (ShipImage.Exists())
        {
            // Only the Unknown state hides the look behind the class's shadow; a Known one shows
            // its real picture together with the lock.
            var sprite =
                state == eQVShipVisualVariantState.Unknown
                    ? archetype.ShipClass.OrNull()?.UnknownVisualVariantSprite
                    : archetype.VisualVariantSprite;
            ShipImage.Sprite = sprite;
            ShipImage.Colour = new Colour(1f, 1f, 1f, usable ? 1f : NotInteractableAlpha);
            ShipImage.Enabled = sprite.Exists();
        }
        if (LockedImage.Exists())
            LockedImage.Enabled = state != eQVShipVisualVariantState.Unlocked;
        var tooltip = TooltipHandler;
        if (!tooltip.Exists())
            return;
        tooltip.Enabled = true;
        // An unlocked look of another class explains why it cannot be turned on. Battle has no
        // text of its own, so an unlocked look of the same class keeps its usual tooltip there.
        tooltip.SetReplacementText(
            state switch
            {
                eQVShipVisualVariantState.Unlocked => sameClass
                    ? archetype.VisualVariantTooltip
                    : NotCurrentShipClassTooltipText,
                eQVShipVisualVariantState.Known => KnownTooltipText,
                _ => UnknownTooltipText,
            }
        );
        tooltip.OnGetParamValues = mGetTooltipParamValue ??= GetTooltipParamValue;
    }

    /// <summary>
    /// Supplies the values for named parameters in the tooltip text, ignoring case. The two known
    /// keys give empty text when there is no variant or class to name, and other keys give null.
    /// </summary>
    public object? GetTooltipParamValue(string keyName)
    {
        if (string.Equals(keyName, "ShipName", StringComparison.OrdinalIgnoreCase))
            return mVisualVariant is { } variant ? variant.ShipArchetype.VisualVariantTooltip.ToString() : "";
        if (string.Equals(keyName, "ClassName", StringComparison.OrdinalIgnoreCase))
        {
            var shipClass = mVisualVariant?.ShipArchetype.ShipClass;
            return shipClass.Exists() ? shipClass.DisplayName.ToString() : "";
        }
        return null;
    }
}
