/*
 * Builds a row of cards from shop items and tracks the selected one. SetItems replaces the whole
 * row. SelectItem finds an item's card and goes through OnCardClicked, which swaps the selection,
 * reports it through the callback given to Initialize and refreshes the buy buttons' prices.
 * UnselectedCard clears the selection without that callback.
 */
namespace Brackwater;

/// <summary>The row of purchase cards of a shop page.</summary>
public class QVShopPurchaseCardBarUI : QVBehaviour
{
    public QVShopBuyUpgaredeButton? WeaponUpgradeBuyButton;
    public QVShopSectionUpgradeButton? SectionsUpgradeBuyButton;
    public QVShipComponentWidgetsGroupUI? shipWidgetsGroup;

    private QVShopUI? mShopUI;
    private Action<QVShopPurchaseCardItemUI?>? mOnSelectedChangedAction;
    private readonly List<QVShopPurchaseCardItemUI> mItemUIs = [];

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public QVShopPurchaseCardItemUI? SelectedCardItemUI { get; set; }

    public IReadOnlyList<QVShopPurchaseCardItemUI> ItemUIs => mItemUIs;

    public void Initialize(QVShopUI? shopUI, Action<QVShopPurchaseCardItemUI?>? onSelectedChangedAction)
    {
        mShopUI = shopUI;
        mOnSelectedChangedAction = onSelectedChangedAction;
    }

    public void SetItems(List<IQVShopItem> shopItems)
    {
        foreach (var card in mItemUIs)
            Engine.Current.Destroy(card.Owner);
        mItemUIs.Clear();
        foreach (var item in shopItems)
        {
            var card = QVSpawner.Current.SpawnComponent<QVShopPurchaseCardItemUI>("Card", Transform);
            // The slot must be in place before SetItem, which sets up no icon or buy handle on a
            // card without one.
            card.ItemWidgetSlot = card.Owner.AddComponent<QVItemWidgetSlotUI>();
            card.SetItem(item);
            mItemUIs.Add(card);
        }
    }

    /// <summary>
    /// Matches by reference, so an equal but separate item finds no card. SelectItem passes a null
    /// result on, which clears the selection.
    /// </summary>
    public QVShopPurchaseCardItemUI? GetPurchaseCardItemUI(IQVShopItem? shopItem) =>
        shopItem.Exists() ? mItemUIs.Find(c => ReferenceEquals(c.ShopItem, shopItem)) : null;

    public void SelectItem(IQVShopItem? shopItem) => OnCardClicked(GetPurchaseCardItemUI(shopItem));

    public void OnCardClicked(QVShopPurchaseCardItemUI? cardItemUI)
    {
        // Clicking the selected card again skips the callback but still refreshes the prices
        // below.
        if (!ReferenceEquals(cardItemUI, SelectedCardItemUI))
        {
            SelectedCardItemUI.OrNull()?.OnUnSelected();
            SelectedCardItemUI = cardItemUI;
            mOnSelectedChangedAction?.Invoke(cardItemUI);
        }
        UpdateCostForSelectedCrew();
    }

    public void UnselectedCard()
    {
        shipWidgetsGroup.OrNull()?.DeselectItem();
        SelectedCardItemUI.OrNull()?.OnUnSelected();
        SelectedCardItemUI = null;
        WeaponUpgradeBuyButton.OrNull()?.InactiveButton();
        SectionsUpgradeBuyButton.OrNull()?.InactiveButton();
    }

    public void UpdateCostForSelectedCrew()
    {
        WeaponUpgradeBuyButton.OrNull()?.UpdatePrice();
        SectionsUpgradeBuyButton.OrNull()?.UpdatePrice();
    }

    public void ResetScrollPosition() { }
}
