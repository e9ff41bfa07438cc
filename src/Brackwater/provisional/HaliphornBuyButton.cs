namespace Brackwater;

/// <summary>Fits the selected Haliphorn into the first free barracks slot.</summary>
public class HaliphornBuyButton : Component
{
    public QVShopPurchaseCardItemUI? SelectedCharacter;

    public void Deselect() => SelectedCharacter = null;

    public void SelectHaliphorn(QVShopPurchaseCardItemUI? card) => SelectedCharacter = card;
}
