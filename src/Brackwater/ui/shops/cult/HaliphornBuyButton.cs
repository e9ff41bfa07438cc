namespace Brackwater;

/// <summary>
/// Fits the Haliphorn picked on the card bar into the first free barracks slot: a tap on it plays the purchase that
/// a tap on the free slot would. It wakes only while a Haliphorn the captain's cult rank allows is picked and a slot
/// is free.
/// </summary>
public sealed class HaliphornBuyButton : Component
{
    private const float cAlphaWhenUnusable = 0.5f;

    public QVShopPurchaseCardBarUI? PurchaseCardBarUI;
    public QVShipComponentWidgetsGroupUI? ComponentWidgetsGroup;
    public Transform? Slot1;
    public Transform? Slot2;

    public QVShopPurchaseCardItemUI? SelectedCharacter;
    public SceneObject? FreeSlotHaliphorn;

    private UiGroup? canvasGroup;
    private QVShopUI? mShopUI;

    public void Initialize(QVShopUI? shopUI)
    {
        Deselect();
        mShopUI = shopUI;
    }

    public void Deselect()
    {
        SelectedCharacter = null;
        canvasGroup = Owner.GetComponent<UiGroup>();
        SetUsable(false);
    }

    private void SetUsable(bool usable)
    {
        if (!canvasGroup.Exists())
            return;
        canvasGroup.Alpha = usable ? 1f : cAlphaWhenUnusable;
        canvasGroup.Interactable = usable;
    }

    /// <summary>A barracks slot is free while its background widget, its first child, shows.</summary>
    public void GetFreeSlot()
    {
        var first = FreeBackground(Slot1);
        FreeSlotHaliphorn = first.Exists() ? first : FreeBackground(Slot2);
    }

    private static SceneObject? FreeBackground(Transform? slot)
    {
        if (!slot.Exists() || slot.ChildCount == 0)
            return null;
        var background = slot.GetChild(0).Owner;
        return background.ActiveSelf ? background : null;
    }

    public void SelectHaliphorn(QVShopPurchaseCardItemUI? purchaseCard)
    {
        GetFreeSlot();
        SelectedCharacter = purchaseCard;
        var shop = mShopUI.OrNull()?.Shop;
        bool rank = !shop.Exists() || shop.DoesPlayerHaveRequiredCultRank(purchaseCard.OrNull()?.ShopItem);
        if (purchaseCard.Exists() && rank && FreeSlotHaliphorn.Exists())
            SetUsable(true);
    }

    public void BuyInEmptySlot()
    {
        GetFreeSlot();
        var group = ComponentWidgetsGroup;
        var free = FreeSlotHaliphorn.OrNull();
        if (!free.Exists() || !group.Exists())
            return;
        group.buyButtonClicked = true;
        group.mSelectedObject = SelectedCharacter.OrNull()?.Owner;
        group.OnShopUITapEvent(new QVItemWidgetUITapEvent(free));
        group.buyButtonClicked = false;
        Deselect();
        PurchaseCardBarUI.OrNull()?.UnselectedCard();
    }

    public void OnClicked() => BuyInEmptySlot();
}
