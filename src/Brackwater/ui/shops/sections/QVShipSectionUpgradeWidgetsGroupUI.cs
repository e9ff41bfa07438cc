/*
 * Matches each upgrade slot of the section with one of the slot widgets already placed under this
 * object, and handles buying an upgrade into it. A card can be dropped on a slot, or card and slot
 * can be tapped in turn, and both ways end in OnBuyableDrop. Taps are turned into drag events, so
 * OnShopUIDragEvent lights and blocks slots the same way for both. Initialize must come first, as
 * it finds the widgets and builds the tooltip that CreateSlotWidgets needs.
 */
namespace Brackwater;

/// <summary>The upgrade slots of one ship section, shown around the ship on the section upgrades and ship pages.</summary>
public class QVShipSectionUpgradeWidgetsGroupUI : QVItemWidgetsGroupUI
{
    /// <summary>What the group shows for one upgrade slot.</summary>
    public sealed class SlotWidget
    {
        public QVShipSectionUpgradeSlot? SectionUpgradeSlot;
        public QVItemWidgetSlotUI? WidgetSlotUI;
        public QVShopItemBuyableHandleDropPoint? ShopItemBuyableDropPoint;
    }

    public Keel.UI.Image? Icon;
    public CVLocalizedText EmptySlotTooltip = new();
    public QVOneShotSoundCue DragOverSound = new();
    public QVOneShotSoundCue DropAndBuySuccessSound = new();
    public QVOneShotSoundCue DropAndBuyFailSound = new();
    public QVShopSectionUpgradeButton? BuyButton;
    /// <summary>
    /// The buy mode, which this class only reads. Without it, drag events change no slot and a
    /// second tap buys nothing.
    /// </summary>
    public bool BuyButtonClicked;

    private QVShipwrightShopUI? mShipwrightShopUI;
    private QVShipSection? mShipSection;
    /// <summary>
    /// The supply of widgets, found in Initialize and never added to. With three widgets and four
    /// upgrade slots, the fourth slot is not shown.
    /// </summary>
    private List<QVItemWidgetSlotUI> mPreExistingWidgetSlots = [];
    private readonly List<SlotWidget> mSlotWidgets = [];
    /// <summary>
    /// The slot lit under the pointer during a drag, or null. It tells OnBuyablePointerExit whether
    /// there is a highlight to undo.
    /// </summary>
    private SlotWidget? mSlotWidgetDragTarget;
    private QVTooltipDataSource? mEmptySlotTooltipDataSource;
    /// <summary>
    /// The object tapped last, kept as the first half of a tap pair until another tap replaces it
    /// or ClearSelection drops it.
    /// </summary>
    private SceneObject? mSelectedObject;
    private bool mListening;
    /// <summary>
    /// Stays -1 until the first Refresh. SetShipSection also rebuilds the widgets but does not
    /// change this value.
    /// </summary>
    private int mLastShipBoxRenderFrame = -1;

    public QVShipSection? ShipSection => mShipSection.OrNull();

    public IReadOnlyList<SlotWidget> SlotWidgets => mSlotWidgets;

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    /// <summary>
    /// Called from OnEnable, OnDisable and OnDestroy; mListening makes a repeated call with the
    /// same value do nothing, so each event is heard once.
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

    public void Initialize(QVShipwrightShopUI? shipwrightShopUI, QVShipSection? section)
    {
        mShipwrightShopUI = shipwrightShopUI;
        mPreExistingWidgetSlots = Owner.FindAllInChildren<QVItemWidgetSlotUI>(true);
        string text = EmptySlotTooltip.ToString();
        mEmptySlotTooltipDataSource = string.IsNullOrWhiteSpace(text) ? null : new QVTooltipDataSource(text, null);
        // Comes last because it builds the slot widgets from the two fields set above. If the
        // section is the one already held, nothing is rebuilt and Refresh is needed.
        SetShipSection(section);
    }

    public void DeInitialize() => SetShipSection(null);

    /// <summary>The frame the slot widgets were last made again.</summary>
    public int LastRefreshFrame => mLastShipBoxRenderFrame;

    public void Refresh()
    {
        mLastShipBoxRenderFrame = Clock.Frame;
        CreateSlotWidgets();
    }

    /// <summary>Forgets what the last tap selected.</summary>
    public void ClearSelection() => mSelectedObject = null;

    /// <summary>
    /// Only a different section rebuilds the widgets. An upgrade changed inside the same section
    /// does not show until Refresh or SetupSlotWidget runs.
    /// </summary>
    public void SetShipSection(QVShipSection? section)
    {
        if (ReferenceEquals(section.OrNull(), ShipSection))
            return;
        mShipSection = section.OrNull();
        if (Icon.Exists())
        {
            var settings = QVGameManager.Instance.OrNull()?.ShipSectionSettings.OrNull();
            var sprite = ShipSection.Exists()
                ? settings.OrNull()?.GetSectionSettings(ShipSection)?.ShopWidgetIconSprite
                : null;
            Icon.Sprite = sprite;
            // Without a section, its settings or a sprite, the icon is switched off so that no
            // empty image is drawn.
            Icon.Enabled = sprite.Exists();
        }
        CreateSlotWidgets();
    }

    /// <summary>
    /// Destroys the background and content of the widgets in use but keeps the slot objects
    /// themselves. Clearing the list makes them free again for FindFreeWidgetSlot, and the present
    /// section then takes them in order. With no section the group stays empty.
    /// </summary>
    private void CreateSlotWidgets()
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            mSlotWidgets[i].WidgetSlotUI.OrNull()?.DestroyBackgroundWidget();
            mSlotWidgets[i].WidgetSlotUI.OrNull()?.DestroyContentWidget();
        }
        mSlotWidgets.Clear();
        mSlotWidgetDragTarget = null;
        var section = ShipSection;
        if (!section.Exists())
            return;
        for (int i = 0; i < section.UpgradeSlots.Count; i++)
            SetupSlotWidget(section.UpgradeSlots[i]);
    }

    /// <summary>
    /// Serves both for building and for redrawing after a purchase. A slot already in the list
    /// keeps its widget, and a new one takes the first free widget. A slot belonging to another
    /// section is refused, and nothing happens when no widget is free.
    /// </summary>
    private void SetupSlotWidget(QVShipSectionUpgradeSlot? upgradeSlot)
    {
        if (!upgradeSlot.Exists() || !ShipSection.Exists() || !ReferenceEquals(upgradeSlot.ShipSection, ShipSection))
            return;
        var slotWidget = GetSlotWidget(w => ReferenceEquals(w.SectionUpgradeSlot, upgradeSlot));
        var widgetSlot = slotWidget is not null ? slotWidget.WidgetSlotUI.OrNull() : FindFreeWidgetSlot();
        if (!widgetSlot.Exists())
            return;
        // Moving upgrades by drag needs another group to move them to. With no swap groups both
        // options are 0, so the background is no drop target and the content is not draggable.
        bool draggable = SwapTargetGroups.Count > 0;
        widgetSlot.SetBackgroundWidget(
            QVItemWidgetUI.eBackgroundState.EmptySlot,
            upgradeSlot.ShopWidgetIconSprite,
            draggable ? QVItemWidgetUI.eOptions.DragDropTarget : 0,
            mEmptySlotTooltipDataSource
        );
        var background = widgetSlot.BackgroundWidgetUI;
        QVShopItemBuyableHandleDropPoint? dropPoint = null;
        if (background.Exists())
        {
            dropPoint = GetOrAddComponent<QVShopItemBuyableHandleDropPoint>(background.Owner);
            // Assigned rather than added, so setting up the same slot again does not make one drop
            // call the handler twice.
            dropPoint.HandleEventOnDrop = OnBuyableDrop;
            dropPoint.HandleEventOnPointerEnter = OnBuyablePointerEnter;
            dropPoint.HandleEventOnPointerExit = OnBuyablePointerExit;
        }
        widgetSlot.SetContentWidget(
            QVItemWidgetUI.eBackgroundState.Owned,
            null,
            draggable ? QVItemWidgetUI.eOptions.Draggable : 0,
            null
        );
        var upgrade = upgradeSlot.GetSectionUpgrade();
        var content = widgetSlot.ContentsWidgetUI;
        if (content.Exists())
        {
            var archetype = upgrade.OrNull()?.Archetype;
            content.SetCustomIconSprite(archetype.OrNull()?.ShopWidgetIconSprite);
            content.SetTooltipDataSource(archetype as IQVTooltipDataSource);
        }
        // The content widget is made even for an empty slot and merely hidden, leaving the
        // background with its empty-slot tooltip to show.
        widgetSlot.SetContentVisible(upgrade.Exists());
        // The slot is already listed; a second entry would make it count twice in each search.
        if (slotWidget is not null)
            return;
        mSlotWidgets.Add(
            new SlotWidget
            {
                SectionUpgradeSlot = upgradeSlot,
                WidgetSlotUI = widgetSlot,
                ShopItemBuyableDropPoint = dropPoint,
            }
        );
    }

    /// <summary>
    /// A widget is free when no entry in mSlotWidgets holds it, so each new entry must be added
    /// before the next slot is set up.
    /// </summary>
    private QVItemWidgetSlotUI? FindFreeWidgetSlot()
    {
        for (int i = 0; i < mPreExistingWidgetSlots.Count; i++)
        {
            var slot = mPreExistingWidgetSlots[i];
            if (slot.Exists() && GetSlotWidget(w => ReferenceEquals(w.WidgetSlotUI, slot)) is null)
                return slot;
        }
        return null;
    }

    public SlotWidget? GetSlotWidget(Func<SlotWidget, bool> match)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            if (match(mSlotWidgets[i]))
                return mSlotWidgets[i];
        }
        return null;
    }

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
    /// Matches on the object that holds the contents widget, so a dragged shop card or an unknown
    /// object gives null.
    /// </summary>
    public SlotWidget? FindSlotWidgetForDragObject(SceneObject? dragObject) =>
        dragObject.Exists()
            ? GetSlotWidget(w => ReferenceEquals(w.WidgetSlotUI.OrNull()?.ContentsWidgetUI.OrNull()?.Owner, dragObject))
            : null;

    public override bool HasWidgetForDragObject(SceneObject? dragObject) =>
        FindSlotWidgetForDragObject(dragObject) is not null;

    /// <summary>
    /// With slotMustBeEmpty a full slot gives null as well. Hovering asks for that, while
    /// OnBuyableDrop passes false and tests the slot itself.
    /// </summary>
    public SlotWidget? GetBuyableDropPointsSlotWidget(QVShopItemBuyableHandleDropPoint? dropPoint, bool slotMustBeEmpty)
    {
        if (!dropPoint.Exists())
            return null;
        var found = GetSlotWidget(w => ReferenceEquals(w.ShopItemBuyableDropPoint.OrNull(), dropPoint));
        if (found is null || (slotMustBeEmpty && found.SectionUpgradeSlot.OrNull()?.HasSectionUpgrade() == true))
            return null;
        return found;
    }

    /// <summary>
    /// At the start of a drag, slots that can use the dragged upgrade are lit and the others
    /// blocked; an item that is not a section upgrade changes nothing. Any other state puts the
    /// slots back to normal. Outside buy mode both are ignored.
    /// </summary>
    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (!BuyButtonClicked)
            return;
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
        {
            var archetype =
                GetFromObject<IQVShopPlayerBuyableItem>(e.DragObject.OrNull()).OrNull()?.ShopItem.OrNull()
                as QVShipSectionUpgradeArchetype;
            if (!archetype.Exists())
                return;
            for (int i = 0; i < mSlotWidgets.Count; i++)
            {
                var w = mSlotWidgets[i];
                var slot = w.WidgetSlotUI.OrNull();
                if (!slot.Exists())
                    continue;
                if (w.SectionUpgradeSlot.OrNull()?.CanUseSectionUpgradeArchetype(archetype) == true)
                {
                    if (slot.BackgroundWidgetUI.Exists())
                        slot.BackgroundWidgetUI.BackgroundState = QVItemWidgetUI.eBackgroundState.DragPossibleTarget;
                }
                else
                {
                    if (slot.BackgroundWidgetUI.Exists())
                        slot.BackgroundWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
                    if (slot.ContentsWidgetUI.Exists())
                        slot.ContentsWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
                }
            }
            return;
        }
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            var w = mSlotWidgets[i];
            var slot = w.WidgetSlotUI.OrNull();
            if (!slot.Exists())
                continue;
            var background = slot.BackgroundWidgetUI;
            if (background.Exists())
            {
                background.BackgroundState = QVItemWidgetUI.eBackgroundState.EmptySlot;
                background.IconState = QVItemWidgetUI.eIconState.Custom;
                background.OverlayState = QVItemWidgetUI.eOverlayState.None;
            }
            if (slot.ContentsWidgetUI.Exists())
                slot.ContentsWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.None;
            // Shown or hidden by what the slot holds now, since the drag may have changed it.
            slot.SetContentVisible(w.SectionUpgradeSlot.OrNull()?.HasSectionUpgrade() == true);
        }
        mSlotWidgetDragTarget = null;
    }

    /// <summary>
    /// The first tap selects an object and starts a drag for it. Tapping the same object again does
    /// nothing. With a card selected in buy mode, a tap on a slot tries to buy. If buy mode is over
    /// after that, or was never on, the old drag ends and the tapped object becomes the selection.
    /// </summary>
    private void OnShopUITapEvent(QVItemWidgetUITapEvent e)
    {
        var tapped = e.TapObject.OrNull();
        var selected = mSelectedObject.OrNull();
        if (!selected.Exists())
        {
            mSelectedObject = tapped;
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(tapped, QVItemWidgetUIDragEvent.eState.BeginDrag));
            return;
        }
        if (ReferenceEquals(selected, tapped))
            return;
        // A card tapped and untapped again stays this group's selection, so only buy mode may turn a tap into a
        // purchase: otherwise a tap on an empty slot would spend gold on a card that no longer looks chosen.
        var buyable = GetFromObject<IQVShopPlayerBuyableItem>(selected);
        var dropPoint = GetFromObject<QVShopItemBuyableHandleDropPoint>(tapped);
        if (BuyButtonClicked && buyable.Exists())
        {
            if (dropPoint.Exists())
                OnBuyableDrop(dropPoint, buyable);
            // A tap that bought nothing (on a full slot, say) leaves the purchase as it was: ending the card's drag
            // here would unlight every group's slots while the page stays in buy mode with nothing to place.
            if (BuyButtonClicked)
                return;
        }
        // The end must be sent before the new start, because it resets the slots and would
        // otherwise wipe the new highlights. It is also sent before mSelectedObject changes, since
        // it names the old object.
        QVEventsSystem.Trigger(
            new QVItemWidgetUIDragEvent(mSelectedObject.OrNull(), QVItemWidgetUIDragEvent.eState.EndDrag)
        );
        mSelectedObject = tapped;
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(tapped, QVItemWidgetUIDragEvent.eState.BeginDrag));
    }

    private void OnBuyableDrop(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable)
    {
        var shop = mShipwrightShopUI.OrNull()?.Shop.OrNull();
        var target = GetBuyableDropPointsSlotWidget(dropPoint, false);
        var slot = target?.SectionUpgradeSlot.OrNull();
        // An unknown drop point, a missing shop or a full slot ends here without a sound, and
        // nothing is paid.
        if (!shop.Exists() || target is null || !slot.Exists() || slot.HasSectionUpgrade())
            return;
        // BuyItem stands last because it makes the purchase, and it is reached only once the item
        // is known to be a section upgrade this slot can use. If it returns false, nothing is
        // attached and the fail sound plays.
        if (
            buyable.ShopItem.OrNull() is QVShipSectionUpgradeArchetype archetype
            && slot.CanUseSectionUpgradeArchetype(archetype)
            && shop.BuyItem(buyable, false)
        )
        {
            // The upgrade is attached before the slot is set up again, because SetupSlotWidget
            // reads the icon and visibility from what the slot holds. Leaving buy mode comes
            // after, and OnShopUITapEvent checks for that on return.
            archetype.SpawnAndAttachSectionUpgrade(slot);
            SetupSlotWidget(slot);
            BuyButton.OrNull()?.BackToDefaultWindowMode();
            DropAndBuySuccessSound.PlaySoundAsGlobal();
            return;
        }
        DropAndBuyFailSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// Lights the slot under the pointer only if it is empty and can use the upgrade. Otherwise
    /// mSlotWidgetDragTarget is left alone.
    /// </summary>
    private void OnBuyablePointerEnter(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable)
    {
        var target = GetBuyableDropPointsSlotWidget(dropPoint, true);
        if (
            target?.SectionUpgradeSlot.OrNull() is not QVShipSectionUpgradeSlot slot
            || buyable.ShopItem.OrNull() is not QVShipSectionUpgradeArchetype archetype
            || !slot.CanUseSectionUpgradeArchetype(archetype)
        )
            return;
        var background = target.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
        if (background.Exists())
            background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragCurrentTarget;
        mSlotWidgetDragTarget = target;
        DragOverSound.PlaySoundAsGlobal();
    }

    private void OnBuyablePointerExit(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable)
    {
        if (mSlotWidgetDragTarget is null)
            return;
        var background = mSlotWidgetDragTarget.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
        if (background.Exists())
            background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragPossibleTarget;
        mSlotWidgetDragTarget = null;
    }
}
