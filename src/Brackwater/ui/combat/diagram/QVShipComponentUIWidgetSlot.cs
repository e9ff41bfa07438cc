/*
 * Describes one authored place on a drawing and decides which component slots may be shown there;
 * QVShipComponentsUI asks it while handing out places, and the widget put there reads its pictures
 * and texts.
 */
namespace Brackwater;

/// <summary>A place in a ship drawing where one kind of component is shown, with its pictures and tooltip texts.</summary>
public sealed class QVShipComponentUIWidgetSlot : QVBehaviour
{
    public sealed class ShipComponentIcon
    {
        public Sprite? Sprite;
        public Sprite? SpriteBroken;
        public Sprite? SpriteBrokenFlash;
        public Sprite? SpriteGreyedOut;
    }

    public CVTypeReference ComponentSlotType = new();
    public string ComponentSlotIdentifier = "";
    public ShipComponentIcon ComponentSprites = new();
    public bool ShowHealthBar = true;
    public bool ShowDisc = true;
    public CVLocalizedText PlayerTooltipText = new();
    public CVLocalizedText EnemyTooltipText = new();

    public bool SupportsComponentSlot(QVShipComponentSlot? componentSlot)
    {
        if (!componentSlot.Exists() || ComponentSlotType.Type is not { } type)
            return false;
        // A slot of a derived type fits too.
        if (!type.IsAssignableFrom(componentSlot.GetType()))
            return false;
        // An empty identifier accepts any slot of the type; otherwise the identifiers must match,
        // ignoring case.
        return string.IsNullOrEmpty(ComponentSlotIdentifier)
            || string.Equals(ComponentSlotIdentifier, componentSlot.Identifier, StringComparison.OrdinalIgnoreCase);
    }
}
