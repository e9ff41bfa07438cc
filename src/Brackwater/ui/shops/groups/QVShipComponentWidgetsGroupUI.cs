/*
 * Keeps one record per shown ship component slot, tying the slot to its widget, its drop points
 * and, for cannon slots, a battery bar. Initialize stores the shop and drag setting, gathers the
 * widget slots already placed under the owner, and hands the ship to SetShip, which rebuilds the
 * records through CreateSlotWidgets. That method calls SetupSlotWidget for each matching slot; the
 * same method called again for a slot with a record refreshes it in place, which is how a trade
 * updates the display. The records in mSlotWidgets are shared by the lookups, which turn a drop
 * point or dragged object back into its slot. Shop-wide drag and tap events are heard only while
 * the component is enabled.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// One widget slot per component slot of a ship, for the kinds of item the group shows: through it the player buys
/// components into empty slots, swaps them between slots or with the hold, sells them and buys or sells single
/// cannons of a battery.
/// </summary>
public partial class QVShipComponentWidgetsGroupUI : QVItemWidgetsGroupUI
{
    /// <summary>What the group shows for one component slot; paired slots share the first one's.</summary>
    public sealed class SlotWidget
    {
        /// <summary>
        /// Identifies the record: SetupSlotWidget looks it up by reference to decide between
        /// refreshing and creating.
        /// </summary>
        public QVShipComponentSlot? ComponentSlot;
        public QVItemWidgetSlotUI? WidgetSlotUI;
        /// <summary>
        /// Both drop points sit on the background widget and stay null when drag and drop is not
        /// allowed.
        /// </summary>
        public QVShopItemBuyableHandleDropPoint? ShopItemBuyableDropPoint;
        public QVShopItemSwappableHandleDropPoint? ShopItemSwappableDropPoint;
        public QVShopItemShipComponent? ShopItemShipComponent;
        /// <summary>
        /// Stays null unless the component slot is a cannon slot and a bar prefab is set.
        /// </summary>
        public QVShopCannonBatteryBarUI? CannonBatteryBarUI;
    }

    public UiRect? WidgetRectBox;
    public QVItemWidgetSlotUI? WidgetSlotUIPrefab;
    public QVItemWidgetSlotUI? FullscreenWidgetSlotUIPrefab;
    public SceneObject? CannonsButton;
    /// <summary>
    /// A set of flags: a ship slot is shown when its supported types share at least one bit with
    /// this value.
    /// </summary>
    public eQVItemType ItemTypes;
    public QVShopCannonBatteryBarUI? CannonBatteryBarUIPrefab;

    private const string cCannonBatteryBarName = "ShopCannonBatteryBar";
    public CVLocalizedText EmptySlotTooltip = new();
    public bool CanBuyOrSellCannons = true;
    public QVOneShotSoundCue DragStartSound = new();
    public QVOneShotSoundCue DragEndSound = new();
    public QVOneShotSoundCue DragOverSound = new();
    public QVOneShotSoundCue DropAndBuySuccessSound = new();
    public QVOneShotSoundCue DropAndBuyFailSound = new();
    public QVOneShotSoundCue DropAndSwapSuccessSound = new();
    public QVOneShotSoundCue DropAndSwapFailSound = new();
    public QVShopBuyUpgaredeButton? buyButton;
    public QVShopBuyCannons? buyCannonsButton;
    public HaliphornSellButton? HalipSellButton;
    public HaliphornBuyButton? HalipBuyButton;
    public bool ShipwrightConfirmWindow;

    public SceneObject? mSelectedObject;
    public bool buyButtonClicked;
    /// <summary>
    /// Chooses the prefab for spawned slots: true takes WidgetSlotUIPrefab, false takes
    /// FullscreenWidgetSlotUIPrefab.
    /// </summary>
    public bool disableInteract = true;
    public SceneObject? SelectedCannonBattery;
    /// <summary>
    /// An index into mSlotWidgets, so its meaning depends on the order in which the ship's slots
    /// were given widgets.
    /// </summary>
    public int SelectedWidgetId;

    private QVShopUI? mShopUI;
    private QVShip? mShip;
    private bool mDragDropAllowed = true;
    private QVShopShipBoxUI? mShipBoxUI;
    /// <summary>
    /// Null until the first Initialize. An empty list means that no slots were placed beforehand
    /// and the group spawns its own; a filled one means that it uses those and spawns none.
    /// </summary>
    private List<QVItemWidgetSlotUI>? mPreExistingWidgetSlots;
    private readonly List<SlotWidget> mSlotWidgets = [];
    /// <summary>
    /// Points to a record, so it is dropped whenever the records are rebuilt.
    /// </summary>
    private SlotWidget? mSlotWidgetDragTarget;
    private QVTooltipDataSource? mEmptySlotTooltipDataSource;
    /// <summary>
    /// Remembers whether the two handlers are registered, so that repeated calls to SetupListeners
    /// do nothing.
    /// </summary>
    private bool mListening;

    /// <summary>
    /// A ship that has been destroyed reads as null here, so callers need no separate check for it.
    /// </summary>
    public QVShip? Ship => mShip.OrNull();

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public IReadOnlyList<SlotWidget> SlotWidgets => mSlotWidgets;

    // A selection that has been destroyed (a widget rebuilt, a world left) is dropped as each scene is unloaded.
    private QVDestroyedPickDrop? mPickDrop;

    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            if (!mSelectedObject.Exists())
                mSelectedObject = null;
        });

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy()
    {
        SetupListeners(false);
        mPickDrop?.Dispose();
    }

    /// <summary>
    /// Adds or removes both handlers together. Disabling and then destroying the object asks for
    /// removal twice; the second call finds mListening already false and returns.
    /// </summary>
    private void SetupListeners(bool add)
    {
        if (mListening == add)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(OnShopUIDragEvent, setup);
        QVEventsSystem.SetupListener<QVItemWidgetUITapEvent>(OnShopUITapEvent, setup);
    }

    public void Initialize(QVShopUI? shopUI, QVShip? ship, bool dragDropAllowed)
    {
        mShopUI = shopUI;
        mDragDropAllowed = dragDropAllowed;
        if (!WidgetRectBox.Exists())
            WidgetRectBox = Owner.GetComponent<UiRect>();
        // The search runs once, before this group has spawned anything. Repeating it later could
        // pick up spawned slots as placed ones, and CreateSlotWidgets would then empty them
        // instead of destroying them.
        if (mPreExistingWidgetSlots is null)
        {
            mPreExistingWidgetSlots = Owner.FindAllInChildren<QVItemWidgetSlotUI>(true);
            if (mPreExistingWidgetSlots.Count == 0)
                mShipBoxUI = Owner.GetComponent<QVShopShipBoxUI>();
        }
        if (CannonsButton.Exists())
            CannonsButton.SetActive(false);
        string text = EmptySlotTooltip.ToString();
        // Without any visible text the source stays null, so empty slots are given no tooltip
        // source.
        mEmptySlotTooltipDataSource = string.IsNullOrWhiteSpace(text) ? null : new QVTooltipDataSource(text, null);
        // Comes last because it builds the widgets at once, and they read the shop, the drag
        // setting, the rectangle and the tooltip source set above.
        SetShip(ship);
    }

    /// <summary>
    /// Rebuilds the widgets only when the ship differs from the current one. To redraw the same
    /// ship after a change, use RefreshShip.
    /// </summary>
    public void SetShip(QVShip? ship)
    {
        if (ReferenceEquals(ship.OrNull(), Ship))
            return;
        mShip = ship.OrNull();
        CreateSlotWidgets(Ship);
    }

    /// <summary>
    /// Passing null takes the path that removes the records and returns before any new ones are
    /// built.
    /// </summary>
    public void DeInitialize() => SetShip(null);

    public void RefreshShip() => CreateSlotWidgets(Ship);

    /// <summary>
    /// Clears all records, then builds them anew in the order of the ship's slots. The ship passed
    /// must be the current Ship, because SetupSlotWidget rejects slots that belong to another one;
    /// null just clears.
    /// </summary>
    public void CreateSlotWidgets(QVShip? ship)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            var slot = mSlotWidgets[i].WidgetSlotUI;
            if (!slot.Exists())
                continue;
            // Placed slots belong to the layout and are reused, so they lose only their background
            // and contents. Spawned ones are destroyed with their owner object.
            if (IsPreExisting(slot))
            {
                slot.DestroyBackgroundWidget();
                slot.DestroyContentWidget();
            }
            else
                Engine.Current.Destroy(slot.Owner);
        }
        mSlotWidgets.Clear();
        mSlotWidgetDragTarget = null;
        if (!ship.Exists())
            return;
        var slots = ship.ComponentSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var componentSlot = slots[i];
            // With ItemTypes 0110 in binary, a slot supporting 0010 gives 0010 and is kept, while
            // one supporting 1000 gives 0 and is skipped.
            if ((componentSlot.ItemTypeSupported & ItemTypes) == 0)
                continue;
            // The first slot of a pair in list order gets the widget. If A and B are paired and A
            // comes first, A already has a record when B is reached, so B is skipped.
            if (componentSlot.PairedSlots.Count > 0 && HasSlotWidgetForAnyOf(componentSlot.PairedSlots))
                continue;
            SetupSlotWidget(componentSlot);
        }
    }

    /// <summary>
    /// Creates the record for a slot or refreshes the existing one; isNew separates the two. It
    /// does nothing for a missing slot, without a ship, or for a slot of another ship, so Ship must
    /// be set first.
    /// </summary>
    public void SetupSlotWidget(QVShipComponentSlot? componentSlot)
    {
        if (!componentSlot.Exists() || !Ship.Exists() || !ReferenceEquals(componentSlot.Ship, Ship))
            return;
        var slotWidget = GetSlotWidget(w => ReferenceEquals(w.ComponentSlot, componentSlot));
        bool isNew = slotWidget is null;
        QVItemWidgetSlotUI? widgetSlot;
        if (slotWidget is not null)
            widgetSlot = slotWidget.WidgetSlotUI;
        else
        {
            // With placed slots nothing is spawned when they run out: given four placed slots and
            // five matching ship slots, the fifth gets no widget and no record.
            widgetSlot = mPreExistingWidgetSlots is { Count: > 0 } ? FindFreeWidgetSlot() : CreateWidgetSlot();
            if (!widgetSlot.Exists())
                return;
            // The record joins mSlotWidgets only near the end of the method, so leaving early adds
            // nothing half built to the list.
            slotWidget = new SlotWidget { ComponentSlot = componentSlot, WidgetSlotUI = widgetSlot };
        }
        if (!widgetSlot.Exists())
            return;
        // Hidden while its parts are replaced and shown again once background, contents and bar
        // agree.
        widgetSlot.Visible = false;

        var settings = QVGameManager
            .Instance.OrNull()
            ?.ShipComponentSlotSettings.OrNull()
            ?.GetSlotSettings(componentSlot);
        var dropOptions = mDragDropAllowed ? QVItemWidgetUI.eOptions.DragDropTarget : 0;
        widgetSlot.SetBackgroundWidget(
            QVItemWidgetUI.eBackgroundState.EmptySlot,
            settings?.ShopWidgetIconSprite,
            dropOptions,
            mEmptySlotTooltipDataSource
        );
        QVItemWidgetUI.eOptions contentOptions = 0;
        var background = widgetSlot.BackgroundWidgetUI;
        // The handlers are assigned, not added, so refreshing a slot many times still leaves one
        // handler for each action. Without drag and drop the contents also stay undraggable, since
        // contentOptions keeps its 0.
        if (mDragDropAllowed && background.Exists())
        {
            var buyable = GetOrAddComponent<QVShopItemBuyableHandleDropPoint>(background.Owner);
            buyable.HandleEventOnDrop = OnBuyableShipComponentDrop;
            buyable.HandleEventOnPointerEnter = OnBuyableShipComponentPointerEnter;
            buyable.HandleEventOnPointerExit = OnBuyableShipComponentPointerExit;
            buyable.HandleEventOnTap = OnBuyableShipComponentTap;
            var swappable = GetOrAddComponent<QVShopItemSwappableHandleDropPoint>(background.Owner);
            swappable.HandleEventOnDrop = OnSwappableShipComponentDrop;
            swappable.HandleEventOnPointerEnter = OnSwappableShipComponentPointerEnter;
            swappable.HandleEventOnPointerExit = OnSwappableShipComponentPointerExit;
            swappable.HandleEventOnTap = OnSwappableShipComponentTap;
            slotWidget.ShopItemBuyableDropPoint = buyable;
            slotWidget.ShopItemSwappableDropPoint = swappable;
            contentOptions = QVItemWidgetUI.eOptions.Draggable;
        }
        widgetSlot.SetContentWidget(QVItemWidgetUI.eBackgroundState.Owned, null, contentOptions, null);
        var content = widgetSlot.ContentsWidgetUI;
        if (content.Exists())
        {
            // The wrapper sits on the contents object, which is the object that gets dragged, so
            // drop and swap code can reach the ship component from it.
            var wrapper = GetOrAddComponent<QVShopItemShipComponent>(content.Owner);
            wrapper.OnSoldCallback = OnShipComponentSold;
            slotWidget.ShopItemShipComponent = wrapper;
        }

        // A refresh keeps the bar the record already has. That matters because the handlers below
        // are added with +=, and a second pass over the same bar would run each of them twice per
        // click.
        if (
            !slotWidget.CannonBatteryBarUI.Exists()
            && componentSlot is QVCannonShipComponentSlot
            && CannonBatteryBarUIPrefab.Exists()
        )
        {
            var bar = QVSpawner.Current.SpawnComponent(CannonBatteryBarUIPrefab, widgetSlot.Transform);
            if (bar.Exists())
            {
                // The shop lessons find a cannon slot by this name of the bar under it.
                bar.Owner.Name = cCannonBatteryBarName;
                bar.OnAddCannonHandler += OnAddCannonHandler;
                bar.OnRemoveCannonHandler += OnRemoveCannonHandler;
                slotWidget.CannonBatteryBarUI = bar;
            }
        }

        var component = componentSlot.GetShipComponent();
        if (content.Exists())
        {
            if (component.Exists())
            {
                content.SetCustomIconSprite(component.Archetype.OrNull()?.ShopWidgetIconSprite);
                content.SetTooltipDataSource(component.Archetype.OrNull());
                if (slotWidget.ShopItemShipComponent.Exists())
                    slotWidget.ShopItemShipComponent.ShipComponent = component;
            }
            else if (!isNew)
            {
                content.SetCustomIconSprite(null);
                content.SetTooltipDataSource(null);
                if (slotWidget.ShopItemShipComponent.Exists())
                    slotWidget.ShopItemShipComponent.ShipComponent = null;
            }
            else if (slotWidget.ShopItemShipComponent.Exists())
                slotWidget.ShopItemShipComponent.ShipComponent = null;
        }

        var barUI = slotWidget.CannonBatteryBarUI;
        if (barUI.Exists())
        {
            if (componentSlot is QVCannonShipComponentSlot cannonSlot)
            {
                // Null when the slot is empty or holds something other than a cannon battery.
                var battery = component as QVCannonBatteryShipComponent;
                var shop = ShopUI.OrNull()?.Shop.OrNull();
                // The shop supplies the prices for buying and selling one cannon. Without a shop
                // the bar still shows the battery's slot, but with trading off and both prices 0.
                if (shop.Exists())
                    barUI.SetCannonBattery(
                        cannonSlot,
                        CanBuyOrSellCannons,
                        shop.GetCannonForBatteryBuyValue(battery),
                        shop.GetPlayerSellCannonFromBatteryValue(battery)
                    );
                else
                    barUI.SetCannonBattery(cannonSlot, false, 0, 0);
                barUI.Owner.SetActive(true);
            }
            else
                barUI.SetCannonBattery(null, false, 0, 0);
        }

        widgetSlot.Visible = true;
        // An empty slot shows just its background; the contents widget exists all the same, ready
        // for the next refresh.
        widgetSlot.SetContentVisible(component.Exists());
        if (mShipBoxUI.Exists())
            mShipBoxUI.SetPositionSlot(componentSlot, widgetSlot.Owner.GetComponent<UiRect>());

        if (!isNew)
            return;
        mSlotWidgets.Add(slotWidget);
        // Count - 1 is the index of the record just added, so a SelectedWidgetId of 2 matches
        // while the third record is being set up. If the cannon button is in buy mode, the
        // selection moves to the new bar and the purchase starts again, letting it carry on across
        // a rebuild.
        if (
            mSlotWidgets.Count - 1 == SelectedWidgetId
            && slotWidget.CannonBatteryBarUI.Exists()
            && CannonsButton.Exists()
            && CannonsButton.GetComponent<QVShopBuyCannons>() is { BuyMode: true } cannons
        )
        {
            SelectedCannonBattery = slotWidget.CannonBatteryBarUI.Owner;
            slotWidget.CannonBatteryBarUI.Owner.SetActive(true);
            cannons.StartPurchaseProcess();
        }
    }

    /// <summary>
    /// A placed slot is free when no record refers to it. SetupSlotWidget adds each record before
    /// the next slot is handled, so two ship slots are not given the same widget.
    /// </summary>
    public QVItemWidgetSlotUI? FindFreeWidgetSlot()
    {
        if (mPreExistingWidgetSlots is null)
            return null;
        for (int i = 0; i < mPreExistingWidgetSlots.Count; i++)
        {
            var slot = mPreExistingWidgetSlots[i];
            if (slot.Exists() && GetSlotWidget(w => ReferenceEquals(w.WidgetSlotUI, slot)) is null)
                return slot;
        }
        return null;
    }

    public void SetSlotsSize(float size)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            var rect = mSlotWidgets[i].WidgetSlotUI.OrNull()?.Owner.GetComponent<UiRect>();
            if (rect.Exists())
                rect.SizeDelta = new Vector2(size, size);
        }
    }

    /// <summary>
    /// Returns the first match in the order the records were created, or null.
    /// </summary>
    public SlotWidget? GetSlotWidget(Func<SlotWidget, bool> match)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            if (match(mSlotWidgets[i]))
                return mSlotWidgets[i];
        }
        return null;
    }

    /// <summary>
    /// Returns a new list, empty when nothing matches, so the caller may change it without touching
    /// the group's records.
    /// </summary>
    public List<SlotWidget> GetSlotWidgets(Func<SlotWidget, bool> match)
    {
        var result = new List<SlotWidget>();
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            if (match(mSlotWidgets[i]))
                result.Add(mSlotWidgets[i]);
        }
        return result;
    }

    /// <summary>
    /// Compares with the owner of the contents widget, since that is what is dragged; the
    /// background or the slot's own object does not match.
    /// </summary>
    public SlotWidget? FindSlotWidgetForDragObject(SceneObject? dragObject)
    {
        if (!dragObject.Exists())
            return null;
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            var content = mSlotWidgets[i].WidgetSlotUI.OrNull()?.ContentsWidgetUI;
            if (content.Exists() && ReferenceEquals(content.Owner, dragObject))
                return mSlotWidgets[i];
        }
        return null;
    }

    public override bool HasWidgetForDragObject(SceneObject? dragObject) =>
        FindSlotWidgetForDragObject(dragObject) is not null;

    /// <summary>
    /// Null means either an unknown drop point or, when slotMustBeEmpty is set, an occupied slot,
    /// so callers buying into a slot need just one check.
    /// </summary>
    public SlotWidget? GetBuyableDropPointsSlotWidget(QVShopItemBuyableHandleDropPoint? dropPoint, bool slotMustBeEmpty)
    {
        if (!dropPoint.Exists())
            return null;
        var found = GetSlotWidget(w => ReferenceEquals(w.ShopItemBuyableDropPoint.OrNull(), dropPoint));
        if (found is null || (slotMustBeEmpty && found.ComponentSlot.OrNull()?.HasShipComponent() == true))
            return null;
        return found;
    }

    /// <summary>
    /// Occupied slots are returned as well, because a swap may exchange two components.
    /// </summary>
    public SlotWidget? GetSwappableDropPointsSlotWidget(QVShopItemSwappableHandleDropPoint? dropPoint) =>
        dropPoint.Exists()
            ? GetSlotWidget(w => ReferenceEquals(w.ShopItemSwappableDropPoint.OrNull(), dropPoint))
            : null;

    /// <summary>
    /// The event goes out before the field is cleared because it carries the selected object, which
    /// listeners use to tell whose drag has ended.
    /// </summary>
    public void DeselectItem()
    {
        RaiseDragEvent(mSelectedObject.OrNull(), QVItemWidgetUIDragEvent.eState.EndDrag);
        mSelectedObject = null;
    }

    /// <summary>The card bar reports every click here; the group learns of the card through its widget's tap.</summary>
    public void OnShopItemClick(SceneObject? PurchaseCardItemClicked) { }

    /// <summary>A battery's selection ends with the group's own taps; nothing else is needed here.</summary>
    public void DeselectWidgetWithCannonBattery() { }

    public void UpdateCannonsButtonState()
    {
        if (CannonsButton.Exists())
            CannonsButton.SetActive(SelectedCannonBattery.Exists());
    }

    private bool IsPreExisting(QVItemWidgetSlotUI slot) => mPreExistingWidgetSlots?.Contains(slot) == true;

    /// <summary>
    /// Looks for a record keyed by one of these slots themselves; it does not follow their own
    /// pairs any further.
    /// </summary>
    private bool HasSlotWidgetForAnyOf(List<QVShipComponentSlot> slots)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var paired = slots[i];
            if (GetSlotWidget(w => ReferenceEquals(w.ComponentSlot, paired)) is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Spawns under WidgetRectBox, or under this object when there is none, and returns null if the
    /// chosen prefab is not set.
    /// </summary>
    private QVItemWidgetSlotUI? CreateWidgetSlot()
    {
        var template = disableInteract ? WidgetSlotUIPrefab : FullscreenWidgetSlotUIPrefab;
        var parent = WidgetRectBox.Exists() ? WidgetRectBox.Transform : Transform;
        return template.Exists()
            ? QVSpawner.Current.SpawnComponent(
                template,
                parent,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            )
            : null;
    }
}
