/*
 * Takes one component transaction out of the shared list, puts its archetype in the item slot as a
 * shop widget and looks up a line of text by item kind. The base class drives OnShow and OnClose
 * and switches the owner to match.
 */
namespace Brackwater;

/// <summary>A ship component gained, shown as its shop widget with a line about its kind.</summary>
public sealed class QVMesssageBoxShipComponentTransactionUI : QVMessageBoxTransactionUI
{
    /// <summary>The line shown for components of some item kinds.</summary>
    [Serializable]
    public sealed class ItemInfoText
    {
        public eQVItemType ItemType;
        public CVLocalizedText InfoText = new();
    }

    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public Label? InfoText;
    public List<ItemInfoText> ItemTypeInfoTexts = [];

    public override bool CanHandleTransaction(List<QVTransaction> transactions) =>
        transactions.Exists(t => t is QVTransactionShipComponent);

    protected override bool OnShow(List<QVTransaction> transactions)
    {
        var archetype = TakeFirst<QVTransactionShipComponent>(transactions)?.ShipComponentArchetype;
        if (!archetype.Exists())
        {
            // Needed because the base Close does nothing for a line that is still hidden.
            OnClose();
            return false;
        }
        ItemWidgetSlot
            .OrNull()
            ?.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.ToBuy,
                archetype.ShopWidgetIconSprite,
                0,
                archetype as IQVTooltipDataSource
            );
        if (InfoText.Exists())
        {
            // Kinds are compared as bit flags and the first entry sharing a bit wins, so the order
            // of the authored list matters: an entry of 6 matches an item of 2.
            var entry = ItemTypeInfoTexts.Find(e => (e.ItemType & archetype.ItemType) != 0);
            InfoText.Text = entry?.InfoText.ToString() ?? "";
            InfoText.Enabled = InfoText.Text.Length > 0;
        }
        return true;
    }

    protected override void OnClose()
    {
        ItemWidgetSlot.OrNull()?.DestroyContentWidget();
        if (InfoText.Exists())
            InfoText.Text = "";
    }
}
