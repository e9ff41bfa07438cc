namespace Brackwater;

/// <summary>The apothecary's box of the selected crew member's traits.</summary>
public class QVShopApothecaryTraitsBoxUI : QVBehaviour
{
    public void SetCharacter(QVCharacter? character) { }
}
