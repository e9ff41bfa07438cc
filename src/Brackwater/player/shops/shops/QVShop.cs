/*
 * Runs a visit from BeginShopInteraction to EndShopInteraction and keeps the state that pricing
 * and trading read: the player, the controller and the listing. Initialize has to come before a
 * visit, because price changes and closing go through the manager it stores. Beginning a visit
 * lets the subclass list its items before the UI is shown. A request from the UI to leave goes to
 * the manager, not straight to EndShopInteraction, which closes the UI and then clears the visit's
 * state.
 */
namespace Brackwater;

/// <summary>
/// The logic behind one shop screen: what is for sale during a visit, every price the player pays or is paid, and
/// the trades themselves. It keeps no stock between visits; the party behind the visit, or the shop's own rules,
/// list the items when the visit begins, and they are forgotten when it ends.
/// </summary>
public abstract partial class QVShop : QVBehaviour
{
    public int MaxNumOfItemsForSale = 4;
    public QVShopUI? ShopUIPrefab;
    public List<string> HiddenPageLabels = [];
    /// <summary>
    /// A whole percentage: 25 pays a quarter of the base value. A controller can override it for a
    /// visit.
    /// </summary>
    public int PlayerSellValuePct = 25;
    public int ShipRepairPct = 5;
    /// <summary>
    /// Gold for one percent of the hull, before the discount.
    /// </summary>
    public int ShipRepairCostPerPct = 1;
    /// <summary>
    /// The hull percentage at which this shop stops mending; at 75, a hull at 80 percent can't be
    /// repaired here.
    /// </summary>
    public int ShipRepairCapPct = 100;
    public int MoraleIncreaseAmount = 10;
    /// <summary>
    /// The price of a full MoraleIncreaseAmount; a smaller increase costs its share of this.
    /// </summary>
    public int MoraleIncreaseGoldCost = 15;
    public int SuppliesTradeAmount = 10;
    public int SuppliesGoldBuyCost = 50;
    public int SuppliesGoldSellValue = 25;
    public QVFormerCrewReason? DismissedCrewReason;

    private bool mIsActive;
    private QVShopManager? mShopManager;
    private QVPlayer? mPlayer;
    private IQVShopController? mShopController;
    /// <summary>
    /// Holds no missing items and no duplicates, which AddItemForSale and ReplaceItemForSale see
    /// to. Its order is the order in which items are listed.
    /// </summary>
    private readonly List<IQVShopItem> mItemsForSale = [];

    public bool IsActive => mIsActive;

    public QVShopManager? ShopManager => mShopManager.OrNull();

    public QVPlayer? Player => mPlayer.OrNull();

    public IQVShopController? ShopController => mShopController.OrNull();

    public bool HasShopController => ShopController.Exists();

    /// <summary>The visit's summed price change as a fraction: -0.25 is a quarter off every buy price.</summary>
    public float PriceModifierPct => ShopManager.OrNull()?.PriceModifierPct ?? 0f;

    public IReadOnlyList<QVShopPricesModifier> PriceModifiers => ShopManager.OrNull()?.PriceModifiers ?? [];

    public eQVShopFlags ShopFlags => ShopController.OrNull()?.GetShopFlags() ?? 0;

    /// <summary>
    /// This is the live list, so buying an item while looping over it breaks the loop.
    /// GetItemsForSale gives a copy for that.
    /// </summary>
    public IReadOnlyList<IQVShopItem> ItemsForSale => mItemsForSale;

    protected QVInventory? Inventory => Player.OrNull()?.Inventory;

    protected int Gold => Inventory.OrNull()?.Gold ?? 0;

    public virtual void Initialize(QVShopManager? shopManager) => mShopManager = shopManager;

    protected virtual void OnBeginShopInteraction() { }

    protected virtual void OnEndShopInteraction() { }

    public void BeginShopInteraction(QVPlayer? player, IQVShopController? controller, string? startingPageLabel)
    {
        // A second call during a visit is ignored, so the player and controller of the running
        // visit can't be swapped.
        if (mIsActive || !player.Exists())
            return;
        // These fields are set before the hook because subclasses read the controller while
        // listing items. The UI comes after the hook, so the listing is filled by the time it is
        // shown.
        mPlayer = player;
        mShopController = controller;
        mIsActive = true;
        OnBeginShopInteraction();
        ShowUI(startingPageLabel ?? "");
        QVEventsSystem.Trigger(new QVShopInteractionStartedEvent(this));
    }

    public void EndShopInteraction()
    {
        if (!mIsActive)
            return;
        // The UI and the hook go first, while player, controller and listing can still be read.
        // The ended event goes out after all of them are cleared, so its listeners must not expect
        // a Player on the shop.
        CloseUI();
        OnEndShopInteraction();
        mItemsForSale.Clear();
        mShopController = null;
        mPlayer = null;
        mIsActive = false;
        QVEventsSystem.Trigger(new QVShopInteractionEndedEvent(this));
    }

    public virtual QVShopUI? GetShopUIPrefab() => ShopUIPrefab.OrNull();

    private static QVShopFrameUI? ShopFrame => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();

    public virtual void ShowUI(string startingPageLabel)
    {
        var frame = ShopFrame;
        if (frame.Exists() && frame.Show(this, startingPageLabel))
            return;
        // With no frame, or one that declines to show, the visit can't be used, so the manager is
        // asked to end it. The destination is that of the template's exit button, or Exit without
        // a template.
        var destination = GetShopUIPrefab().OrNull()?.ExitButtonDestination ?? QVShopManager.eExitShopDestination.Exit;
        ShopManager.OrNull()?.EndShopInteraction(this, destination);
    }

    public virtual void CloseUI() => ShopFrame.OrNull()?.Close(this);

    public virtual void OnUIShown(QVShopUI? shopUI) { }

    public virtual void OnUIClosed(QVShopUI? shopUI) { }

    public virtual void OnUICloseRequest(QVShopManager.eExitShopDestination destination)
    {
        if (CanBeClosed())
            ShopManager.OrNull()?.EndShopInteraction(this, destination);
    }

    /// <summary>Whether a page of the template can open for the controller; the template is never live.</summary>
    public bool CanBeShown(IQVShopController? controller)
    {
        // This can be asked before a visit, so the controller is passed in and the static page
        // checks are used; ShopController would still be null. One usable page is enough, and a
        // shop without a template can't be shown.
        var prefab = GetShopUIPrefab();
        if (!prefab.Exists())
            return false;
        var pages = new List<QVShopPageUI>();
        prefab.Owner.FindAllInChildren(pages, true);
        foreach (var page in pages)
        {
            if (
                !page.Hidden
                && !ShouldPageBeHidden(page.Label, HiddenPageLabels, controller, page)
                && !ShouldPageBeDisabled(controller, page)
            )
                return true;
        }
        return false;
    }

    public bool CanBeClosed()
    {
        // Closing needs a running visit and a manager to end it, and a game modifier can still
        // hold the shop open.
        if (!mIsActive || !ShopManager.Exists())
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists() || !modifiers.IsCloseShopDisabled();
    }

    public bool ShouldPageBeHidden(QVShopPageUI? page) =>
        page.Exists() && ShouldPageBeHidden(page.Label, HiddenPageLabels, ShopController, page);

    public bool ShouldPageBeDisabled(QVShopPageUI? page) => ShouldPageBeDisabled(ShopController, page);

    public static bool ShouldPageBeHidden(
        string? label,
        IReadOnlyList<string>? hiddenPageLabels,
        IQVShopController? controller,
        QVShopPageUI? page
    )
    {
        if (hiddenPageLabels is not null && !string.IsNullOrEmpty(label))
        {
            for (int i = 0; i < hiddenPageLabels.Count; i++)
            {
                // Letter case is ignored, so "Crew" in the list also hides a page labelled "crew".
                // A page without a label can only be hidden by the controller.
                if (string.Equals(hiddenPageLabels[i], label, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
        }
        return controller.Exists() && controller.ShouldPageBeHidden(page);
    }

    public static bool ShouldPageBeDisabled(IQVShopController? controller, QVShopPageUI? page) =>
        controller.Exists() && controller.ShouldPageBeDisabled(page);

    /// <summary>
    /// With several flags combined, one shared bit is enough for true. A flag of 0 is false.
    /// </summary>
    public bool HasShopFlag(eQVShopFlags flag) => HasShopController && (ShopController!.GetShopFlags() & flag) != 0;

    public float GetFastTravelCostFactor() => ShopController.OrNull()?.GetFastTravelCostFactor() ?? 1f;

    public void AddItemForSale(IQVShopItem? item)
    {
        if (item.Exists() && !mItemsForSale.Contains(item))
            mItemsForSale.Add(item);
    }

    public void RemoveItemFromSale(IQVShopItem? item)
    {
        if (item.Exists())
            mItemsForSale.Remove(item);
    }

    /// <summary>The new item takes the old one's place; one already listed only removes the old.</summary>
    public void ReplaceItemForSale(IQVShopItem? oldItem, IQVShopItem? newItem)
    {
        if (!oldItem.Exists())
            return;
        int index = mItemsForSale.IndexOf(oldItem);
        if (index < 0)
            return;
        // The old item goes first, so a new item equal to it can be put back in its place. From A,
        // B, C, replacing B with D gives A, D, C, while replacing B with C gives A, C.
        mItemsForSale.RemoveAt(index);
        if (newItem.Exists() && !mItemsForSale.Contains(newItem))
            mItemsForSale.Insert(index, newItem);
    }

    /// <summary>
    /// The result is a new list in either case, so callers can sort or change it without touching
    /// the listing.
    /// </summary>
    public List<IQVShopItem> GetItemsForSale(Predicate<IQVShopItem>? predicate = null) =>
        predicate is null ? [.. mItemsForSale] : mItemsForSale.FindAll(predicate);

    public bool IsItemForSale(IQVShopItem? item) => item.Exists() && mItemsForSale.Contains(item);
}
