namespace Brackwater;

/// <summary>
/// Fixes the purchase cards of the shop page in view while a lesson is shown: every card stops taking taps and is
/// switched off. Nothing is undone here; a shop step later unblocks the cards.
/// </summary>
public sealed class QVTutorialsFixBuyButtons : QVBehaviour
{
    public QVShipComponentArchetype? ShipComponentArchetype;

    protected override void OnEnable()
    {
        var cards = QVTutorialShopScreens.CardBar(QVTutorialShopScreens.Frame.OrNull()?.ShopUI);
        if (!cards.Exists())
            return;
        foreach (var card in cards.ItemUIs)
        {
            if (!card.Exists())
                continue;
            card.BlokingOnTap();
            card.Enabled = false;
        }
    }
}
