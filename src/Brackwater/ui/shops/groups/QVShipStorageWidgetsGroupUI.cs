/*
 * Pairs slots and stored items by position: record i joins the i-th slot widget found under the
 * owner with the i-th item of the hold. Initialize stores the hold and builds the records,
 * SetupStorageItemWidgets refreshes them from the hold, and SetupStorageItemWidget draws one place
 * and attaches the components through which drops and sales call back. The hold owns the items and
 * the records only mirror it, so a change to the hold must be followed by a refresh. The Find and
 * Get methods lead from a dragged object, an item or a drop point back to its record.
 */
namespace Brackwater;

/// <summary>
/// A ship's hold as a row of authored widget slots: the first places usable up to the hold's capacity, filled with
/// the stored items in the hold's order. Items are bought into it, exchanged with ship slots, moved between two holds
/// and sold from it.
/// </summary>
public partial class QVShipStorageWidgetsGroupUI : QVItemWidgetsGroupUI
{
    /// <summary>What one place of the hold shows.</summary>
    public sealed class StorageItemWidget
    {
        public bool CanBeUsed;
        public QVShipStorageItem? StorageItem;
        public QVItemWidgetSlotUI? WidgetSlotUI;
        /// <summary>
        /// The drop points and the wrapper are kept here once attached, so later redraws of the
        /// same record skip the wiring.
        /// </summary>
        public QVShopItemBuyableHandleDropPoint? ShopItemBuyableDropPoint;
        public QVShopItemSwappableHandleDropPoint? ShopItemSwappableDropPoint;
        public QVShopItemShipStorageItem? ShopItemShipStorageItem;
    }

    public Sprite? EmptySlotIconSprite;
    public CVLocalizedText EmptySlotTooltip = new();
    public QVOneShotSoundCue DragStartSound = new();
    public QVOneShotSoundCue DragEndSound = new();
    public QVOneShotSoundCue DragOverSound = new();
    public QVOneShotSoundCue DropAndBuySuccessSound = new();
    public QVOneShotSoundCue DropAndBuyFailSound = new();
    public QVOneShotSoundCue DropAndSwapSuccessSound = new();
    public QVOneShotSoundCue DropAndSwapFailSound = new();
    public QVShopBuyCannons? buyCannonsButton;
    public QVShopBuyUpgaredeButton? buyButton;

    /// <summary>
    /// Also cleared from outside: QVShipWidgetDeselector sets it to null when the selection ends.
    /// </summary>
    public SceneObject? mSelectedObject;
    public bool buyButtonClicked;
    public List<QVItemWidgetSlotUI> widgetSlots = [];

    private QVShipwrightShopUI? mShipwrightShopUI;
    private QVShipStorageHold? mStorageHold;
    private bool mDragDropAllowed = true;
    /// <summary>
    /// Same order and count as widgetSlots when built; empty before Initialize and after
    /// DeInitialize, which turns a redraw into a no-op.
    /// </summary>
    private readonly List<StorageItemWidget> mStorageItemWidgets = [];
    private StorageItemWidget? mStorageItemWidgetDragTarget;
    private QVTooltipDataSource? mEmptySlotTooltipDataSource;
    private bool mListening;

    public QVShipStorageHold? StorageHold => mStorageHold;

    private QVDestroyedPickDrop? mPickDrop;

    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            // Clears the selection only when its object is gone, so a selection that still exists
            // survives the callback.
            if (!mSelectedObject.Exists())
                mSelectedObject = null;
        });

    protected override void OnEnable()
    {
        // Listening stops while the group is disabled, so the row is redrawn from the hold's
        // present state on the way back.
        SetupListeners(true);
        SetupStorageItemWidgets();
    }

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy()
    {
        SetupListeners(false);
        mPickDrop?.Dispose();
    }

    private void SetupListeners(bool add)
    {
        // Makes repeated calls harmless: OnDestroy after OnDisable finds the flag already false
        // and removes nothing twice, and a second enable cannot subscribe a handler twice.
        if (mListening == add)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(OnShopUIDragEvent, setup);
        QVEventsSystem.SetupListener<QVItemWidgetUITapEvent>(OnShopUITapEvent, setup);
    }

    /// <summary>
    /// The fields and the tooltip source must be set before the records are created, because
    /// creating them draws each slot at once from these values. A null hold is allowed and gives a
    /// capacity of 0, so no place is usable.
    /// </summary>
    public void Initialize(QVShipwrightShopUI? shipwrightShopUI, QVShipStorageHold? storageHold, bool dragDropAllowed)
    {
        mShipwrightShopUI = shipwrightShopUI;
        mStorageHold = storageHold;
        mDragDropAllowed = dragDropAllowed;
        string text = EmptySlotTooltip.ToString();
        mEmptySlotTooltipDataSource = string.IsNullOrWhiteSpace(text) ? null : new QVTooltipDataSource(text, null);
        CreateStorageItemWidgets();
    }

    public void DeInitialize()
    {
        mShipwrightShopUI = null;
        mStorageHold = null;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            // A slot may already have been destroyed along with its screen, so each step tolerates
            // a missing one.
            var slot = mStorageItemWidgets[i].WidgetSlotUI.OrNull();
            slot.OrNull()?.DestroyBackgroundWidget();
            slot.OrNull()?.DestroyContentWidget();
        }
        mStorageItemWidgets.Clear();
        mStorageItemWidgetDragTarget = null;
    }

    public void SetShipStorageHold(QVShipStorageHold? storageHold)
    {
        // Passing the hold already shown does nothing, not even a redraw; call Refresh when only
        // its contents changed.
        if (ReferenceEquals(storageHold, mStorageHold))
            return;
        // Read before DeInitialize, which sets the field to null; otherwise the new hold would be
        // initialized without its shop and get no buyable drop points.
        var shopUI = mShipwrightShopUI.OrNull();
        DeInitialize();
        if (storageHold is not null)
            Initialize(shopUI, storageHold, true);
    }

    public void Refresh() => SetupStorageItemWidgets();

    public void CreateStorageItemWidgets()
    {
        widgetSlots = Owner.FindAllInChildren<QVItemWidgetSlotUI>(true);
        mStorageItemWidgets.Clear();
        int capacity = mStorageHold?.MaxStorage ?? 0;
        // The authored slots limit the row, not the capacity: with 6 slots and a capacity of 8
        // there are 6 records, and items from index 6 on have no widget.
        for (int i = 0; i < widgetSlots.Count; i++)
            mStorageItemWidgets.Add(new StorageItemWidget { CanBeUsed = i < capacity, WidgetSlotUI = widgetSlots[i] });
        SetupStorageItemWidgets();
    }

    /// <summary>
    /// Capacity is read again on each pass, so a changed hold size shows without rebuilding the
    /// records. With 6 slots, a capacity of 4 and 2 items, records 0 and 1 show items, 2 and 3 are
    /// empty but usable, and 4 and 5 are unusable.
    /// </summary>
    public void SetupStorageItemWidgets()
    {
        int capacity = mStorageHold?.MaxStorage ?? 0;
        var items = mStorageHold?.StorageItems;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            var record = mStorageItemWidgets[i];
            record.CanBeUsed = i < capacity;
            record.StorageItem = items is not null && i < items.Count ? items[i] : null;
            SetupStorageItemWidget(record);
        }
    }

    public void SetupStorageItemWidget(StorageItemWidget? w)
    {
        var slot = w?.WidgetSlotUI.OrNull();
        if (w is null || !slot.Exists())
            return;
        // Without a group to swap with, the widgets get no drag options, even where drag and drop
        // is allowed.
        bool interactive = mDragDropAllowed && SwapTargetGroups.Count > 0;
        if (w.CanBeUsed)
            slot.SetBackgroundWidget(
                QVItemWidgetUI.eBackgroundState.EmptySlot,
                EmptySlotIconSprite,
                interactive ? QVItemWidgetUI.eOptions.DragDropTarget : 0,
                mEmptySlotTooltipDataSource
            );
        else
            slot.SetBackgroundWidget(QVItemWidgetUI.eBackgroundState.Empty, null, 0, null);

        // Depends on the item alone, not on CanBeUsed, so an item lying beyond the capacity is
        // still drawn.
        if (w.StorageItem is { } item)
        {
            slot.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.Owned,
                item.Archetype.ShopWidgetIconSprite,
                interactive ? QVItemWidgetUI.eOptions.Draggable | QVItemWidgetUI.eOptions.DragDropTarget : 0,
                item.Archetype
            );
            // Needed because an emptied place only hides its content widget; a refilled one must
            // be made visible again.
            slot.SetContentVisible(true);
        }
        else if (slot.ContentsWidgetUI.Exists())
        {
            // The widget stays for reuse, so the tooltip of the item that left has to be taken off
            // it.
            slot.ContentsWidgetUI.SetTooltipDataSource(null);
            slot.SetContentVisible(false);
        }

        var background = slot.BackgroundWidgetUI;
        // Buying needs a shop, so this drop point is attached only when there is one; the
        // swappable one further down has no such condition.
        if (
            mDragDropAllowed
            && mShipwrightShopUI.Exists()
            && !w.ShopItemBuyableDropPoint.Exists()
            && background.Exists()
        )
        {
            var point = GetOrAddComponent<QVShopItemBuyableHandleDropPoint>(background.Owner);
            point.HandleEventOnDrop = OnBuyableShipComponentDrop;
            point.HandleEventOnPointerEnter = OnBuyableShipComponentPointerEnter;
            point.HandleEventOnPointerExit = OnBuyableShipComponentPointerExit;
            w.ShopItemBuyableDropPoint = point;
        }
        var content = slot.ContentsWidgetUI;
        // A place that has not held an item may have no content widget yet, in which case the
        // wrapper is attached on the first redraw that finds one.
        if (!w.ShopItemShipStorageItem.Exists() && content.Exists())
        {
            var wrapper = GetOrAddComponent<QVShopItemShipStorageItem>(content.Owner);
            wrapper.OnSoldCallback = OnShipStorageItemSold;
            w.ShopItemShipStorageItem = wrapper;
        }
        // Runs on each redraw, with null for an empty place, which makes the wrapper's CanBeSold
        // false and keeps it from offering an item that has left.
        if (w.ShopItemShipStorageItem.Exists())
            w.ShopItemShipStorageItem.ShipStorageItem = w.StorageItem;
        if (mDragDropAllowed && !w.ShopItemSwappableDropPoint.Exists() && background.Exists())
        {
            var point = GetOrAddComponent<QVShopItemSwappableHandleDropPoint>(background.Owner);
            point.HandleEventOnDrop = OnSwappableShipComponentDrop;
            point.HandleEventOnPointerEnter = OnSwappableShipComponentPointerEnter;
            point.HandleEventOnPointerExit = OnSwappableShipComponentPointerExit;
            w.ShopItemSwappableDropPoint = point;
        }
    }

    /// <summary>
    /// Hands out the live list, so a caller sees later rebuilds and must not change it while
    /// looping.
    /// </summary>
    public List<StorageItemWidget> GetListStorageWidgets() => mStorageItemWidgets;

    public List<QVItemWidgetSlotUI> GetListItemWidgetSlotUI() => widgetSlots;

    public StorageItemWidget? FindStorageItemWidgetForDragObject(SceneObject? dragObject)
    {
        if (!dragObject.Exists())
            return null;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            var content = mStorageItemWidgets[i].WidgetSlotUI.OrNull()?.ContentsWidgetUI;
            // Only the content widget's own object matches, not a background or a child object.
            if (content.Exists() && ReferenceEquals(content.Owner, dragObject))
                return mStorageItemWidgets[i];
        }
        return null;
    }

    public override bool HasWidgetForDragObject(SceneObject? dragObject) =>
        FindStorageItemWidgetForDragObject(dragObject) is not null;

    public StorageItemWidget? FindStorageItemWidget(QVShipStorageItem? storageItem)
    {
        if (storageItem is null)
            return null;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            // Compares by reference, so two items of the same archetype are told apart.
            if (ReferenceEquals(mStorageItemWidgets[i].StorageItem, storageItem))
                return mStorageItemWidgets[i];
        }
        return null;
    }

    public bool HasWidgetForStorageItem(QVShipStorageItem? storageItem) =>
        FindStorageItemWidget(storageItem) is not null;

    public StorageItemWidget? GetBuyableDropPointsSlotWidget(
        QVShopItemBuyableHandleDropPoint? dropPoint,
        bool slotMustBeEmpty
    )
    {
        if (!dropPoint.Exists())
            return null;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            var w = mStorageItemWidgets[i];
            // With slotMustBeEmpty, an occupied place gives null just as an unknown drop point
            // does, so the caller cannot tell the two apart.
            if (ReferenceEquals(w.ShopItemBuyableDropPoint.OrNull(), dropPoint))
                return slotMustBeEmpty && w.StorageItem is not null ? null : w;
        }
        return null;
    }

    public StorageItemWidget? GetSwappableDropPointsStorageItemWidget(QVShopItemSwappableHandleDropPoint? dropPoint)
    {
        if (!dropPoint.Exists())
            return null;
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            // Occupied places are returned too, since a swap may land on an item.
            if (ReferenceEquals(mStorageItemWidgets[i].ShopItemSwappableDropPoint.OrNull(), dropPoint))
                return mStorageItemWidgets[i];
        }
        return null;
    }

    /// <summary>
    /// Reached through the wrapper's OnSold. The item leaves the hold first because the redraw
    /// reads the hold, and the whole row is redrawn since later items may change places.
    /// </summary>
    public void OnShipStorageItemSold(QVShopItemShipStorageItem shopItemShipStorageItem)
    {
        if (shopItemShipStorageItem.ShipStorageItem is { } item && mStorageHold is not null)
            mStorageHold.RemoveFromStorage(item);
        SetupStorageItemWidgets();
    }
}
