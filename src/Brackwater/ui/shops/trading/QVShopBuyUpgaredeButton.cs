/*
 * Takes the purchase of a component from the selected card to the choice of a slot. UpdatePrice
 * copies the bar's selection, writes the price and lets UpdateGoldCostTextColour switch the
 * button. StartPurchaseProcess enters trading mode through TradeManager, then judges by the
 * backgrounds of the slot widgets whether the item fits anywhere, and if not shows the message and
 * spawns overlays. BackToDefaultWindowMode ends trading and destroys those overlays. The end of a
 * drag makes the button inactive, which also clears the selection in the bar.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Buys the ship component of the selected purchase card: it shows the price, is usable only while the player can buy
/// and afford the item, and on a press puts the page into trading mode so that the player taps the slot that takes
/// it. When no slot can, it says so and covers every slot with a blocked overlay.
/// </summary>
public class QVShopBuyUpgaredeButton : QVBehaviour
{
    /// <summary>The button's background for one skin.</summary>
    public sealed class QVBackgroundSpriteConfig : QVUISkinConfig
    {
        public Sprite? DefaultSprite;
    }

    public QVShopTradeManager? TradeManager;
    public List<Transform?> HideForCultCompany = [];
    public Button? BuyButton;
    public Label? SelectedCrewPrice;
    public SceneObject? PricePanel;
    public QVItemWidgetUI? SelectedItemWidget;
    public List<QVBackgroundSpriteConfig?> BackgroundSprites = [];
    public QVShopPurchaseCardBarUI? PurchaseCardBarUI;
    public QVShipComponentWidgetsGroupUI? ShipWidgets;
    public QVShipStorageWidgetsGroupUI? ShipStorageWidgets;
    public Template? WidgetBlocked;
    /// <summary>
    /// The overlays spawned by AddBlockedOverlay, kept so that BackToDefaultWindowMode can destroy
    /// them.
    /// </summary>
    public List<Transform?> LockedWidgets = [];
    public IQVShopItem? mShopItem;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public SceneObject? MessageBox;
    /// <summary>
    /// Worked out by Initialize. While it is true, the price panel is not switched on.
    /// </summary>
    public bool cultCompany;

    /// <summary>
    /// A snapshot taken by UpdatePrice. Clearing the bar's selection does not clear it, so the two
    /// can differ until the next UpdatePrice.
    /// </summary>
    private QVShopPurchaseCardItemUI? mSelectedCharacter;
    private bool mListening;

    public QVShopPurchaseCardItemUI? SelectedCharacter => mSelectedCharacter.OrNull();

    private QVShop? Shop => PurchaseCardBarUI.OrNull()?.ShopUI.OrNull()?.Shop.OrNull();

    protected override void OnStart() => BackToDefaultWindowMode();

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    /// <summary>
    /// The flag makes repeated calls harmless: OnDestroy after OnDisable finds nothing left to
    /// remove.
    /// </summary>
    private void SetupListeners(bool add)
    {
        if (mListening == add)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(
            OnShopUIDragEvent,
            add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove
        );
    }

    /// <summary>
    /// DisableBuyingProcess raises this same event, so cancelling a purchase ends here like a
    /// finished drag.
    /// </summary>
    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
            InactiveButton();
    }

    public void Initialize()
    {
        UpdatePrice();
        cultCompany = IsCultCompanySkin();
        if (MessageBox.Exists())
            MessageBox.SetActive(false);
    }

    /// <summary>
    /// The skin is recognised by its sprite: the active config must use the very sprite held by the
    /// second entry of BackgroundSprites. With fewer than two entries the answer is false.
    /// </summary>
    private bool IsCultCompanySkin()
    {
        var config = QVUISkin.GetSkinConfig(BackgroundSprites, true);
        if (config is null || BackgroundSprites.Count < 2)
            return false;
        var cultSprite = BackgroundSprites[1]?.DefaultSprite;
        return cultSprite.Exists() && ReferenceEquals(config.DefaultSprite, cultSprite);
    }

    public void BackToDefaultWindowMode()
    {
        TradeManager.OrNull()?.EndTradingProcess();
        InactiveButton();
        SetPriceText("");
        // Overlays that are already gone are skipped, and the list is emptied afterwards, so a
        // second call destroys nothing twice.
        for (int i = 0; i < LockedWidgets.Count; i++)
        {
            var locked = LockedWidgets[i];
            if (locked.Exists())
                Engine.Current.Destroy(locked.Owner);
        }
        LockedWidgets.Clear();
        if (MessageBox.Exists())
            MessageBox.SetActive(false);
        ClearBarSelection();
        if (IsCultCompanySkin())
            HideCultCompanyElements();
    }

    private void HideCultCompanyElements()
    {
        for (int i = 0; i < HideForCultCompany.Count; i++)
            HideForCultCompany[i].OrNull()?.Owner.SetActive(false);
    }

    public void UpdatePrice()
    {
        mSelectedCharacter = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        var item = SelectedCharacter.OrNull()?.ShopItem;
        // Without a card or an item the price and button stay as they were.
        if (!SelectedCharacter.Exists() || !item.Exists())
            return;
        // A missing shop shows a price of 0; the button then turns inactive below, because
        // usability needs a shop.
        SetPriceText((Shop.OrNull()?.GetBuyItemValue(item) ?? 0).ToString(CultureInfo.InvariantCulture));
        UpdateGoldCostTextColour();
    }

    public void UpdateGoldCostTextColour()
    {
        if (!SelectedCharacter.Exists())
        {
            InactiveButton();
            return;
        }
        mShopItem = SelectedCharacter.ShopItem;
        if (!mShopItem.Exists())
        {
            SetPriceText("");
            InactiveButton();
            return;
        }
        var shop = Shop;
        // Being allowed to buy and having the gold are separate tests, and failing either turns
        // the price to the unaffordable colour.
        bool usable = shop.Exists() && shop.CanPlayerBuyItem(mShopItem) && shop.CanPlayerAffordItem(mShopItem);
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Colour = usable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        if (usable)
            ActiveButton();
        else
            InactiveButton();
        // Has to follow InactiveButton, which hides the panel: the price of an item that cannot be
        // bought thus stays visible, except in the cult skin.
        if (PricePanel.Exists() && !cultCompany)
            PricePanel.SetActive(true);
    }

    public void ActiveButton()
    {
        if (PricePanel.Exists() && !cultCompany)
            PricePanel.SetActive(true);
        QVShopLayout.SetUsable(Owner.GetComponent<UiGroup>(), true);
    }

    /// <summary>
    /// Does more than grey out the button: it also deselects the card, so a later
    /// StartPurchaseProcess finds none until another is chosen.
    /// </summary>
    public void InactiveButton()
    {
        if (PricePanel.Exists())
            PricePanel.SetActive(false);
        QVShopLayout.SetUsable(Owner.GetComponent<UiGroup>(), false);
        ClearBarSelection();
    }

    private void ClearBarSelection()
    {
        var bar = PurchaseCardBarUI.OrNull();
        var card = bar.OrNull()?.SelectedCardItemUI.OrNull();
        if (!card.Exists())
            return;
        card.OnUnSelected();
        card.UpdateBackground();
        // The bar cannot be null here, since the card was read from it. The card is told before
        // the bar forgets it.
        bar!.SelectedCardItemUI = null;
    }

    /// <summary>
    /// Without a UiGroup the button counts as unusable.
    /// </summary>
    public bool IsUsable => Owner.GetComponent<UiGroup>().OrNull()?.Interactable == true;

    public void StartPurchaseProcess()
    {
        // Trading mode comes first; the slot backgrounds are read only after this call.
        TradeManager.OrNull()?.StartTradingProcess(false);
        var card = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        if (card.Exists())
        {
            SelectedItemWidget = CardWidget(card);
            var selected = SelectedItemWidget.OrNull()?.Owner;
            // Both groups get the same object, or null if the card has no item widget. Without a
            // card they keep what they had.
            if (ShipWidgets.Exists())
                ShipWidgets.mSelectedObject = selected;
            if (ShipStorageWidgets.Exists())
                ShipStorageWidgets.mSelectedObject = selected;
        }
        bool anySlotFits = false;
        var slots = ShipWidgets.OrNull()?.SlotWidgets;
        if (slots is not null)
        {
            // Stops at the first fit: if the second of three slots can take the item, the third is
            // not looked at.
            for (int i = 0; i < slots.Count && !anySlotFits; i++)
                anySlotFits = ForEachActiveWidget(
                    slots[i],
                    w => w.BackgroundState == QVItemWidgetUI.eBackgroundState.DragPossibleTarget
                );
        }
        if (MessageBox.Exists())
            MessageBox.SetActive(!anySlotFits);
        // With no slot list the message still shows, but there is nothing to cover.
        if (anySlotFits || slots is null)
            return;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i].WidgetSlotUI.OrNull();
            if (!slot.Exists())
                continue;
            // Counted first and spawned afterwards, because the overlays become children of the
            // same slot being walked. The test returns false so that the walk reaches every active
            // widget. Three active widgets with one already blocked give two overlays.
            int unblocked = 0;
            ForEachActiveWidget(
                slots[i],
                w =>
                {
                    if (w.OverlayState != QVItemWidgetUI.eOverlayState.Blocked)
                        unblocked++;
                    return false;
                }
            );
            for (int n = 0; n < unblocked; n++)
                AddBlockedOverlay(slot);
        }
    }

    private void AddBlockedOverlay(QVItemWidgetSlotUI slot)
    {
        var overlay = Engine.Current.Spawn(WidgetBlocked, slot.Transform);
        if (!overlay.Exists())
            return;
        overlay.Transform.LocalScale = Vector3.One;
        // Index 2 at most, or the last place if the slot has fewer children. The count includes
        // the new overlay: two children give index 1, five give 2.
        overlay.Transform.SiblingIndex = Math.Min(2, slot.Transform.ChildCount - 1);
        LockedWidgets.Add(overlay.Transform);
    }

    /// <summary>Visits the active item widgets directly under a slot widget until the test holds.</summary>
    private static bool ForEachActiveWidget(
        QVShipComponentWidgetsGroupUI.SlotWidget slotWidget,
        Func<QVItemWidgetUI, bool> test
    )
    {
        var slot = slotWidget.WidgetSlotUI.OrNull();
        if (!slot.Exists())
            return false;
        var transform = slot.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Owner;
            // Inactive children are passed over, so hidden widgets neither count as targets nor
            // get an overlay.
            if (!child.ActiveSelf)
                continue;
            var widget = child.GetComponent<QVItemWidgetUI>();
            if (widget.Exists() && test(widget))
                return true;
        }
        return false;
    }

    private static QVItemWidgetUI? CardWidget(QVShopPurchaseCardItemUI card) =>
        card.ItemBuyableHandle.OrNull()?.Owner.GetComponent<QVItemWidgetUI>();

    public void DisableBuyingProcess()
    {
        // The card is read before the event goes out, since this button's own handler clears the
        // selection when it hears EndDrag.
        var card = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        var widget = card.Exists() ? CardWidget(card) : null;
        if (widget.Exists())
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(widget.Owner, QVItemWidgetUIDragEvent.eState.EndDrag));
        // Cleared even when no card was selected and no event was raised.
        SelectedItemWidget = null;
    }

    private void SetPriceText(string text)
    {
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Text = text;
    }
}
