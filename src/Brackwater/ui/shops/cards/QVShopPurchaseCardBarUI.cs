/*
 * Builds one card for each item of a page and keeps track of which card is selected. Initialize
 * must come before SetItems, because the cards reach the shop through this row's ShopUI. A tapped
 * card marks itself and then calls OnCardClicked, which unmarks the card selected before, reports
 * the change and refreshes the buy controls; a second tap leads to UnselectedCard, which resets
 * them. The controls are optional, and a page fills in those it has.
 */
namespace Brackwater;

/// <summary>
/// A page's row of purchase cards, one per item it is given, sized to the row's height. It keeps the selected card
/// and passes each change of selection on to the page's buy controls.
/// </summary>
public sealed class QVShopPurchaseCardBarUI : QVBehaviour
{
    public Transform? Content;
    public QVShopPurchaseCardItemUI? PurchaseCardItemPrefab;
    public QVShopBuyBoxUI? BuyBoxUI;
    public QVShopBuyUpgaredeButton? WeaponUpgradeBuyButton;
    public QVShopSectionUpgradeButton? SectionsUpgradeBuyButton;
    public HaliphornBuyButton? HaliphornBuyButton;
    public QVShopPlayerCrewCardBarUI? playerCrewCardBarUI;
    public QVShipComponentWidgetsGroupUI? shipWidgetsGroup;

    private ScrollView? mScrollRect;
    private QVShopUI? mShopUI;
    private readonly List<QVShopPurchaseCardItemUI> mItemUIs = [];
    private QVShopPurchaseCardItemUI? mSelectedCardItemUI;
    private Action<QVShopPurchaseCardItemUI?>? mOnSelectedChangedAction;

    public QVShopUI? ShopUI => mShopUI.OrNull();

    /// <summary>
    /// Setting this swaps the stored card only: neither card is told, and the selection callback
    /// does not run.
    /// </summary>
    public QVShopPurchaseCardItemUI? SelectedCardItemUI
    {
        get => mSelectedCardItemUI.OrNull();
        set => mSelectedCardItemUI = value;
    }

    public IReadOnlyList<QVShopPurchaseCardItemUI> ItemUIs => mItemUIs;

    public void Initialize(QVShopUI? shopUI, Action<QVShopPurchaseCardItemUI?>? onSelectedChangedAction)
    {
        mShopUI = shopUI;
        mOnSelectedChangedAction = onSelectedChangedAction;
        var own = Owner.GetComponent<ScrollView>();
        // A scroll view on the row's own object wins over one further up.
        mScrollRect = own.Exists() ? own : FindInParents<ScrollView>(includeInactive: true);
    }

    public void SetItems(IReadOnlyList<IQVShopItem>? shopItems)
    {
        // The old cards and the selection go before the prefab is checked, so a row without a
        // prefab ends up empty rather than showing old items.
        foreach (var card in mItemUIs)
        {
            if (card.Exists())
                Destroy(card.Owner);
        }
        mItemUIs.Clear();
        mSelectedCardItemUI = null;
        if (!PurchaseCardItemPrefab.Exists())
            return;
        if (!Content.Exists())
            Content = Transform;
        int count = shopItems?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var card = QVSpawner.Current.SpawnComponent(
                PurchaseCardItemPrefab,
                Content,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!card.Exists())
                continue;
            // The card needs its link to this row before SetItem, which looks the shop up through
            // it and clears the card when there is none.
            card.Initialize(this);
            mItemUIs.Add(card);
        }
        var contentRect = Content.Owner.GetComponent<UiRect>();
        float height = contentRect.Exists() ? contentRect.GetHeightFromCorners() : 0f;
        // Stays 1 when no card has usable size hints.
        float scale = 1f;
        for (int i = 0; i < mItemUIs.Count; i++)
        {
            var card = mItemUIs[i];
            card.SetItem(shopItems![i]);
            var hints = card.Owner.GetComponent<LayoutElement>();
            if (!hints.Exists() || hints.PreferredWidth <= 0f || hints.PreferredHeight <= 0f)
                continue;
            // Shrinks cards too tall for the row and never enlarges small ones. In a row 300 high,
            // a card that prefers 200 by 400 gets a scale of 0.75 and a width of 150; one that
            // prefers a height of 240 would get 1.25, which is capped at 1.
            scale = Math.Min(height / hints.PreferredHeight, 1f);
            hints.PreferredWidth *= scale;
        }
        var row = Content.Owner.GetComponent<RowLayout>();
        if (row.Exists())
            row.Spacing = MathF.Floor(scale * row.Spacing);
    }

    public QVShopPurchaseCardItemUI? GetPurchaseCardItemUI(IQVShopItem? shopItem)
    {
        if (!shopItem.Exists())
            return null;
        foreach (var card in mItemUIs)
        {
            // Cards are matched by the very same item object, so another item with equal contents
            // is not found.
            if (card.Exists() && ReferenceEquals(card.ShopItem, shopItem))
                return card;
        }
        return null;
    }

    /// <summary>
    /// An item without a card in the row gives a null card, which clears the current selection.
    /// </summary>
    public void SelectItem(IQVShopItem? shopItem) => OnCardClicked(GetPurchaseCardItemUI(shopItem));

    /// <summary>
    /// Takes a new card, or null for none. A tapped card has already marked itself in OnClick, so
    /// only the old one is told here.
    /// </summary>
    public void OnCardClicked(QVShopPurchaseCardItemUI? cardItemUI)
    {
        var selected = SelectedCardItemUI;
        // The same card again, or one that is not Selectable, leaves the selection and the
        // callback alone; the prices below are still refreshed.
        if (!ReferenceEquals(cardItemUI, selected) && (!cardItemUI.Exists() || cardItemUI.Selectable))
        {
            selected.OrNull()?.OnUnSelected();
            mSelectedCardItemUI = cardItemUI;
            mOnSelectedChangedAction?.Invoke(cardItemUI);
        }
        UpdateCostForSelectedCrew();
        playerCrewCardBarUI.OrNull()?.UnselectCards();
        if (shipWidgetsGroup.Exists())
            shipWidgetsGroup.OnShopItemClick(SelectedCardItemUI.OrNull()?.Owner);
    }

    public void UnselectedCard()
    {
        // The ship's widgets are told first, while the selected card is still known and can be
        // passed to them.
        if (shipWidgetsGroup.Exists())
        {
            shipWidgetsGroup.DeselectItem();
            shipWidgetsGroup.OnShopItemClick(SelectedCardItemUI.OrNull()?.Owner);
        }
        var selected = SelectedCardItemUI;
        if (selected.Exists())
        {
            // OnUnSelected only resets the card's own flags and does not call back into the row,
            // so this cannot loop.
            selected.OnUnSelected();
            mSelectedCardItemUI = null;
        }
        // The buy controls are reset directly here; the selection callback is not used on this
        // path.
        WeaponUpgradeBuyButton.OrNull()?.InactiveButton();
        BuyBoxUI.OrNull()?.Unselected();
        SectionsUpgradeBuyButton.OrNull()?.InactiveButton();
        HaliphornBuyButton.OrNull()?.Deselect();
    }

    /// <summary>
    /// Passes the selected card, or null for none, to each buy control so that they reprice; it
    /// changes no selection itself.
    /// </summary>
    public void UpdateCostForSelectedCrew()
    {
        var selected = SelectedCardItemUI;
        BuyBoxUI.OrNull()?.UpdatePrice(selected);
        WeaponUpgradeBuyButton.OrNull()?.UpdatePrice();
        SectionsUpgradeBuyButton.OrNull()?.UpdatePrice();
        HaliphornBuyButton.OrNull()?.SelectHaliphorn(selected);
    }

    /// <summary>
    /// Lifts the block set by BlokingOnTap on each card and enables the card components again.
    /// </summary>
    public void UnblockTapForPurchaseItems()
    {
        foreach (var card in mItemUIs)
        {
            if (!card.Exists())
                continue;
            card.isBlockTap = false;
            card.Enabled = true;
        }
    }

    /// <summary>
    /// Puts the row back to its start, and does nothing until Initialize has found a scroll view.
    /// </summary>
    public void ResetScrollPosition()
    {
        if (mScrollRect.Exists())
            mScrollRect.HorizontalNormalizedPosition = 0f;
    }
}
