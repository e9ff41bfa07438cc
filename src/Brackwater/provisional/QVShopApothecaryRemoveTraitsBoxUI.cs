namespace Brackwater;

/// <summary>An apothecary box that shows the selected crew member.</summary>
public class QVShopApothecaryRemoveTraitsBoxUI : QVBehaviour
{
    public void Clear() { }
}
