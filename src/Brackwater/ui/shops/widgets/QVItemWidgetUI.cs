/*
 * Keeps a widget's look and its hold on the pointer in step with a handful of state fields.
 * Initialize fills those fields at once, refreshes everything and subscribes to events; afterwards
 * each property setter changes one field and reruns either OnStateUpdated, which picks the
 * sprites, or UpdateBlocksRaycasts, which decides whether the widget takes the pointer.
 * OnAttachedToSlot moves the widget in the hierarchy, and GetSlotOffset reads the resulting
 * parents to place the title window. Initialize has to run before pointer blocking can work,
 * because it finds the UiGroup; OnDestroy drops the subscriptions and any pending title placement.
 */
namespace Brackwater;

/// <summary>
/// The small square that shows one item in the outfitting and shop screens: a background by state, an icon, an
/// overlay and a selection mark. Taps raise <see cref="QVItemWidgetUITapEvent"/>; the groups, cards and boxes turn
/// them into selections announced with <see cref="QVItemWidgetUIDragEvent"/>.
/// </summary>
public partial class QVItemWidgetUI
    : QVBehaviour,
        IPointerClick,
        IPointerDown,
        IPointerEnter,
        IPointerExit,
        IDrop,
        IDragBegin,
        IDrag,
        IDragEnd
{
    public enum eBackgroundState
    {
        Owned = 0,
        ToBuy = 1,
        Empty = 2,
        EmptySlot = 3,
        Special = 4,
        DragPossibleTarget = 5,
        DragCurrentTarget = 6,
    }

    public enum eIconState
    {
        Custom = 0,
        Swap = 1,
    }

    public enum eOverlayState
    {
        None = 0,
        Blocked = 1,
    }

    /// <summary>
    /// Values are single bits so that they combine: 3 means Draggable and DragDropTarget together.
    /// RaycastsAlwaysDisabled overrides the other two when pointer blocking is worked out.
    /// </summary>
    [Flags]
    public enum eOptions
    {
        Draggable = 1,
        DragDropTarget = 2,
        RaycastsAlwaysDisabled = 4,
    }

    /// <summary>
    /// The event data may be null, so a handler must check it before reading it.
    /// </summary>
    public delegate void HandleEvent(QVItemWidgetUI widget, PointerEvent? eventData);

    private const float cTitlePlacementDelay = 0.001f;

    public Image? BackgroundImage;
    public Image? IconImage;
    public Image? ClassIconImage;
    public Image? OverlayImage;
    public Image? SelectedImage;
    public bool AdvancedWidget;
    public Label? TitleText;
    public UiRect? TitleWindow;
    public Sprite? OwnedBackgroundSprite;
    public Sprite? ToBuyBackgroundSprite;
    public Sprite? EmptyBackgroundSprite;
    public Sprite? EmptySlotBackgroundSprite;
    public Sprite? SpecialBackgroundSprite;
    public Sprite? DragPossibleTargetSprite;
    public Sprite? DragCurrentTargetSprite;
    public UiGroup? CanvasGroup;
    public Sprite? PreviewImage;
    public Sprite? SwapIconSprite;
    public Sprite? BlockedOverlaySprite;

    public QVShopShipSlotOffset? slotOffset;

    private eBackgroundState mBackgroundState;
    private eIconState mIconState = eIconState.Custom;
    private eOverlayState mOverlayState = eOverlayState.None;
    private eOptions mOptions;
    private bool mVisible = true;
    private IQVTooltipDataSource? mTooltipDataSource;
    private UiGroup? mCanvasGroup;
    private QVItemWidgetSlotUI? mItemWidgetSlot;
    private Sprite? mIcon;
    private bool mIsBeingDragged;
    private HandleEvent? mHandleEventOnPointerClick;
    private HandleEvent? mHandleEventOnPointerEnter;
    private HandleEvent? mHandleEventOnPointerExit;
    private HandleEvent? mHandleEventOnDrop;
    private bool mSelected;
    private bool tooltipMode;
    private bool mListening;
    /// <summary>
    /// The four delegates are kept in fields because RemoveListener needs the same instances that
    /// AddListener received; a lambda written again at removal would be a different delegate.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOn>? mOnTooltipModeTurnOn;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOff>? mOnTooltipModeTurnOff;
    private QVEventsSystem.EventDelegate<QVTooltipCloseCurrentTooltip>? mOnTooltipSelected;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnShopUIDragEvent;

    public QVItemWidgetSlotUI? Slot => mItemWidgetSlot.OrNull();

    public Sprite? Icon => mIcon.OrNull();

    public IQVTooltipDataSource? TooltipDataSource => mTooltipDataSource.OrNull();

    public bool IsSelected => mSelected;

    /// <summary>
    /// Setting the value already held does nothing, so a caller that changes a sprite field
    /// directly has to call OnStateUpdated itself to see it.
    /// </summary>
    public eBackgroundState BackgroundState
    {
        get => mBackgroundState;
        set
        {
            if (mBackgroundState == value)
                return;
            mBackgroundState = value;
            OnStateUpdated();
        }
    }

    public eIconState IconState
    {
        get => mIconState;
        set
        {
            if (mIconState == value)
                return;
            mIconState = value;
            OnStateUpdated();
        }
    }

    public eOverlayState OverlayState
    {
        get => mOverlayState;
        set
        {
            if (mOverlayState == value)
                return;
            mOverlayState = value;
            OnStateUpdated();
        }
    }

    public eOptions Options
    {
        get => mOptions;
        set
        {
            if (mOptions == value)
                return;
            mOptions = value;
            UpdateBlocksRaycasts();
        }
    }

    public bool IsDraggable => (mOptions & eOptions.Draggable) != 0;

    public bool IsDragDropTarget => (mOptions & eOptions.DragDropTarget) != 0;

    public bool IsRaycastsAlwaysDisabled => (mOptions & eOptions.RaycastsAlwaysDisabled) != 0;

    public bool IsBeingDragged => mIsBeingDragged;

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (mVisible == value)
                return;
            mVisible = value;
            // The drag is ended while the object is still active, so hiding a widget in mid-drag
            // does not leave it marked as dragged.
            if (!value && mIsBeingDragged)
                OnEndDrag();
            Owner.SetActive(value);
        }
    }

    /// <summary>
    /// Having a handler is one of the reasons to take the pointer, so assigning or clearing one
    /// here works out the blocking again. The enter, exit and drop handlers follow the same rule.
    /// </summary>
    public HandleEvent? HandleEventOnPointerClick
    {
        get => mHandleEventOnPointerClick;
        set
        {
            mHandleEventOnPointerClick = value;
            UpdateBlocksRaycasts();
        }
    }

    public HandleEvent? HandleEventOnPointerEnter
    {
        get => mHandleEventOnPointerEnter;
        set
        {
            mHandleEventOnPointerEnter = value;
            UpdateBlocksRaycasts();
        }
    }

    public HandleEvent? HandleEventOnPointerExit
    {
        get => mHandleEventOnPointerExit;
        set
        {
            mHandleEventOnPointerExit = value;
            UpdateBlocksRaycasts();
        }
    }

    public HandleEvent? HandleEventOnDrop
    {
        get => mHandleEventOnDrop;
        set
        {
            mHandleEventOnDrop = value;
            UpdateBlocksRaycasts();
        }
    }

    /// <summary>
    /// Writes the fields directly instead of going through the properties, whose equality checks
    /// would skip the refresh for values that match the defaults, such as Owned, which is 0. It may
    /// be called again to reuse a widget, since Listen subscribes only once.
    /// </summary>
    public void Initialize(
        eBackgroundState state,
        Sprite? icon,
        eOptions options,
        bool visible,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        mCanvasGroup = CanvasGroup.Exists() ? CanvasGroup : Owner.GetComponent<UiGroup>();
        mBackgroundState = state;
        mIcon = icon;
        mOptions = options;
        mVisible = visible;
        mTooltipDataSource = tooltipDataSource;
        // Must come before OnStateUpdated, which reads the PreviewImage that this sets.
        ApplyAdvancedSource();
        OnStateUpdated();
        UpdateBlocksRaycasts();
        Owner.SetActive(visible);
        Listen();
    }

    private void Listen()
    {
        if (mListening)
            return;
        mListening = true;
        mOnTooltipModeTurnOn ??= _ => OnTooltipModeTurnOn();
        mOnTooltipModeTurnOff ??= _ => OnTooltipModeTurnOff();
        mOnTooltipSelected ??= _ => OnTooltipSelected();
        mOnShopUIDragEvent ??= OnShopUIDragEvent;
        QVEventsSystem.AddListener(mOnTooltipModeTurnOn);
        QVEventsSystem.AddListener(mOnTooltipModeTurnOff);
        QVEventsSystem.AddListener(mOnTooltipSelected);
        QVEventsSystem.AddListener(mOnShopUIDragEvent);
    }

    protected override void OnDestroy()
    {
        // Comes before the mListening check because a widget can be attached to a slot, and so
        // have a call pending, without ever having been initialized.
        CancelCallLater(GetSlotOffsetLater);
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener(mOnTooltipModeTurnOn!);
        QVEventsSystem.RemoveListener(mOnTooltipModeTurnOff!);
        QVEventsSystem.RemoveListener(mOnTooltipSelected!);
        QVEventsSystem.RemoveListener(mOnShopUIDragEvent!);
    }

    /// <summary>
    /// Moves the widget from its present slot to another, or out of any slot when given null.
    /// Passing the slot it already has changes nothing.
    /// </summary>
    public void OnAttachedToSlot(QVItemWidgetSlotUI? slot)
    {
        if (ReferenceEquals(slot, mItemWidgetSlot.OrNull()))
            return;
        var old = Slot;
        // Leaving a slot makes the widget a sibling of that slot and keeps its place on screen;
        // with a null slot it stays there.
        if (old.Exists())
            Transform.SetParent(old.Transform.Parent, keepWorldPose: true);
        mItemWidgetSlot = slot;
        if (!slot.Exists())
            return;
        // Without the world pose the widget keeps its local pose and so lands where the new slot
        // is.
        Transform.SetParent(slot.Transform, keepWorldPose: false);
        if (AdvancedWidget && TitleWindow.Exists())
            CallLater(GetSlotOffsetLater, cTitlePlacementDelay);
    }

    private void GetSlotOffsetLater() => GetSlotOffset();

    public void SetCustomIconSprite(Sprite? icon)
    {
        mIcon = icon;
        OnStateUpdated();
    }

    /// <summary>
    /// Order matters: the advanced source supplies the preview picture that OnStateUpdated then
    /// shows. Blocking is refreshed too, because having a source is itself a reason to take the
    /// pointer.
    /// </summary>
    public void SetTooltipDataSource(IQVTooltipDataSource? source)
    {
        if (ReferenceEquals(source, mTooltipDataSource))
            return;
        mTooltipDataSource = source;
        UpdateBlocksRaycasts();
        ApplyAdvancedSource();
        OnStateUpdated();
    }

    private void ApplyAdvancedSource()
    {
        // Only an advanced widget with an advanced source gets past this; otherwise the picture
        // and title stay as they are.
        if (!AdvancedWidget || mTooltipDataSource is not IQVTooltipAdvancedDataSource advanced)
            return;
        PreviewImage = advanced.PictureSprite;
        if (TitleText.Exists())
            TitleText.Text = advanced.TitleText ?? "";
    }

    public void ClearPointerHandlers()
    {
        mHandleEventOnPointerClick = null;
        mHandleEventOnPointerEnter = null;
        mHandleEventOnPointerExit = null;
    }

    public void HandlePointerEvent(HandleEvent? callback, PointerEvent? eventData) => callback?.Invoke(this, eventData);

    public void OnOptionsUpdated() => UpdateBlocksRaycasts();

    /// <summary>
    /// Derives each picture from the current state fields, so it can be called at any time and
    /// repeated without harm. A background state outside the enum gives no sprite, which turns the
    /// background image off.
    /// </summary>
    public void OnStateUpdated()
    {
        SetBackgroundSprite(
            mBackgroundState switch
            {
                eBackgroundState.Owned => OwnedBackgroundSprite,
                eBackgroundState.ToBuy => ToBuyBackgroundSprite,
                eBackgroundState.Empty => EmptyBackgroundSprite,
                eBackgroundState.EmptySlot => EmptySlotBackgroundSprite,
                eBackgroundState.Special => SpecialBackgroundSprite,
                eBackgroundState.DragPossibleTarget => DragPossibleTargetSprite,
                eBackgroundState.DragCurrentTarget => DragCurrentTargetSprite,
                _ => null,
            }
        );
        var icon = mIconState == eIconState.Swap ? SwapIconSprite : Icon;
        if (AdvancedWidget)
        {
            if (TitleWindow.Exists())
            {
                GetSlotOffset();
                TitleWindow.Owner.SetActive(mBackgroundState == eBackgroundState.Owned);
            }
            // The preview wins over both icon states: an advanced widget with a preview and
            // IconState Swap shows the preview, not SwapIconSprite.
            if (PreviewImage.Exists())
                icon = PreviewImage;
        }
        SetIconSprite(icon);
        if (ClassIconImage.Exists())
        {
            // The class icon takes the plain Icon, unaffected by the swap sprite or the preview,
            // so an advanced widget can show its preview and its icon side by side.
            ClassIconImage.Sprite = Icon;
            ClassIconImage.Enabled = Icon.Exists();
            var parent = ClassIconImage.Transform.Parent;
            // The frame around the class icon shows only for an owned item that has an icon; in
            // state ToBuy it is hidden even though the icon is set.
            if (parent.Exists())
                parent.Owner.SetActive(Icon.Exists() && mBackgroundState == eBackgroundState.Owned);
        }
        SetOverlaySprite(mOverlayState == eOverlayState.Blocked ? BlockedOverlaySprite : null);
    }

    /// <summary>
    /// Takes the pointer only if something would use it and nothing rules it out. With Options 5,
    /// Draggable plus RaycastsAlwaysDisabled, reason is true but excluded is also true, so the
    /// pointer passes through. Before Initialize there is no group and the call does nothing;
    /// Initialize then applies whatever was set earlier.
    /// </summary>
    public void UpdateBlocksRaycasts()
    {
        var group = mCanvasGroup.OrNull();
        if (!group.Exists())
            return;
        // A dragged widget lies under the pointer, so it must let the pointer through for a drop
        // target beneath it to be found.
        bool excluded = IsRaycastsAlwaysDisabled || mIsBeingDragged;
        bool reason =
            IsDraggable
            || IsDragDropTarget
            || mHandleEventOnPointerClick is not null
            || mHandleEventOnPointerEnter is not null
            || mHandleEventOnPointerExit is not null
            || mHandleEventOnDrop is not null
            || mTooltipDataSource.Exists();
        group.BlocksPointer = !excluded && reason;
    }

    /// <summary>
    /// Looks two levels up, from widget to slot to the slot's parent, for the component that names
    /// the side. It therefore has to run after the widget is parented, and leaves the title alone
    /// if the component or the title window is absent.
    /// </summary>
    public void GetSlotOffset()
    {
        var slotTransform = Transform.Parent;
        var slotParent = slotTransform.Exists() ? slotTransform.Parent : null;
        slotOffset = slotParent.Exists() ? slotParent.Owner.GetComponent<QVShopShipSlotOffset>() : null;
        var offset = slotOffset.OrNull();
        if (!offset.Exists() || !TitleWindow.Exists())
            return;
        switch (offset.Offset)
        {
            case QVShopShipSlotOffset.eOffset.Left:
                // The pivot mirrors the anchor: for Left, the middle of the title's right edge (1,
                // 0.5) is pinned to the middle of its parent's left edge (0, 0.5), so the title
                // lies wholly outside on that side.
                PlaceTitle(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
                break;
            case QVShopShipSlotOffset.eOffset.Right:
                PlaceTitle(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
                break;
            case QVShopShipSlotOffset.eOffset.Top:
                PlaceTitle(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f));
                break;
        }
        // A zero offset puts the pivot exactly on the anchor, discarding any earlier displacement.
        TitleWindow.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the title to a point, so it does not stretch with its
    /// parent. The caller must have checked that TitleWindow exists.
    /// </summary>
    private void PlaceTitle(Vector2 anchor, Vector2 pivot)
    {
        TitleWindow!.AnchorMin = anchor;
        TitleWindow.AnchorMax = anchor;
        TitleWindow.Pivot = pivot;
    }

    public void SetBackgroundSprite(Sprite? sprite) => SetSprite(BackgroundImage, sprite);

    public void SetIconSprite(Sprite? sprite) => SetSprite(IconImage, sprite);

    public void SetOverlaySprite(Sprite? sprite) => SetSprite(OverlayImage, sprite);

    /// <summary>
    /// An image without a sprite is disabled, since an enabled one would draw a plain rectangle.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (!image.Exists())
            return;
        image.Sprite = sprite;
        image.Enabled = sprite.Exists();
    }

    public void GenerateEvent() => QVEventsSystem.Trigger(new QVItemWidgetUITapEvent(Owner));

    /// <summary>
    /// Gives null when there is no event, nothing is being dragged, or the dragged object carries
    /// no widget, so drop code needs only one check.
    /// </summary>
    public static QVItemWidgetUI? GetItemWidgetUIFromPointerEvent(PointerEvent? eventData) =>
        eventData?.Dragged.OrNull()?.GetComponent<QVItemWidgetUI>();
}
