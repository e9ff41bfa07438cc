namespace Brackwater;

/// <summary>Hands the selected crew member over to pay off a bounty.</summary>
public class QVShopSurrenderButton : Component
{
    public void Unselect() { }

    public void SelectCard(SceneObject? selectedCard) { }

    public void Surrender() { }
}
