namespace Brackwater;

/// <summary>The character of the player crew card whose widget slot holds a tapped object, if any.</summary>
internal static class QVShopApothecaryTaps
{
    public static bool TryGetCrewCharacter(QVItemWidgetUITapEvent e, out QVCharacter? character)
    {
        character = null;
        var tapped = e.TapObject;
        if (!tapped.Exists())
            return false;
        var own = tapped.GetComponent<QVItemWidgetSlotUI>();
        var slot = own.Exists() ? own : tapped.FindInParents<QVItemWidgetSlotUI>();
        var card = slot.Exists() ? slot.Owner.FindInParents<QVShopPlayerCrewCardItemUI>() : null;
        if (!card.Exists() || !ReferenceEquals(card.ItemWidgetSlot, slot))
            return false;
        character = card.Character;
        return true;
    }
}
