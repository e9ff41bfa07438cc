namespace Brackwater;

/// <summary>The tavern's row of the player's own crew.</summary>
public class QVShopPlayerCrewCardBarUI : QVBehaviour
{
    public void UnselectCards() { }
}
