namespace Brackwater;

/// <summary>The HUD part of one ship: its crew widgets and the sailors sent off to work by automatic calls.</summary>
public class QVShipHUD : QVBehaviour
{
    public QVShip? Ship;
    public QVCharacterWidgetBar? CharacterWidgetBar;

    /// <summary>Sailors sent to work by the automatic crew calls; a call adds only to an empty list.</summary>
    public List<IQVActionTarget> ListCharactersForWork = [];
}
