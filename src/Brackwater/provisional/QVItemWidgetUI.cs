/*
 * Holds the state of one item picture as settable properties, which QVItemWidgetSlotUI fills in
 * when it creates or updates a widget. Other code can attach pointer handlers through the delegate
 * properties, while GenerateEvent announces a tap with the owner object as its subject. The static
 * lookup goes the other way, from a pointer event to the widget on the dragged object.
 */
namespace Brackwater;

/// <summary>One item's picture in a slot of the outfitting and journal screens.</summary>
public class QVItemWidgetUI : QVBehaviour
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
    /// Each value is its own bit, so they combine: Draggable with DragDropTarget is 3, and 0 means
    /// no option.
    /// </summary>
    [Flags]
    public enum eOptions
    {
        Draggable = 1,
        DragDropTarget = 2,
        RaycastsAlwaysDisabled = 4,
    }

    public delegate void HandleEvent(QVItemWidgetUI widget, PointerEvent? eventData);

    public Keel.UI.UiRect? TitleWindow;

    /// <summary>
    /// The handlers are plain delegate properties, so assigning with = replaces those already
    /// attached, while += keeps them.
    /// </summary>
    public HandleEvent? HandleEventOnPointerEnter { get; set; }

    public HandleEvent? HandleEventOnPointerExit { get; set; }

    public HandleEvent? HandleEventOnDrop { get; set; }

    public Sprite? Icon { get; set; }

    public IQVTooltipDataSource? TooltipDataSource { get; set; }

    /// <summary>
    /// Starts as Owned, the zero value, until it is set.
    /// </summary>
    public eBackgroundState BackgroundState { get; set; }

    public eIconState IconState { get; set; }

    public eOverlayState OverlayState { get; set; }

    public eOptions Options { get; set; }

    public bool IsBeingDragged => false;

    public QVItemWidgetSlotUI? Slot { get; set; }

    /// <summary>
    /// Reads and writes the owner's active flag, so there is no second visibility state to keep in
    /// step.
    /// </summary>
    public bool Visible
    {
        get => Owner.ActiveSelf;
        set => Owner.SetActive(value);
    }

    public void SetCustomIconSprite(Sprite? icon) => Icon = icon;

    public void SetTooltipDataSource(IQVTooltipDataSource? source) => TooltipDataSource = source;

    /// <summary>Tells every listener that this widget was tapped.</summary>
    public void GenerateEvent() => QVEventsSystem.Trigger(new QVItemWidgetUITapEvent(Owner));

    /// <summary>The widget the pointer is dragging, or none.</summary>
    public static QVItemWidgetUI? GetItemWidgetUIFromPointerEvent(PointerEvent? eventData) =>
        eventData?.Dragged.OrNull()?.GetComponent<QVItemWidgetUI>();
}
