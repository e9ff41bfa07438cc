/*
 * Holds up to two item widgets in one slot, a background and a content widget, and keeps the
 * background hidden while visible content rests over it. SetBackgroundWidget and SetContentWidget
 * spawn a widget on first use and afterwards update the same one, then call UpdateState, which
 * alone decides the background's visibility. The widgets report the start and end of a drag back
 * to the slot so that the decision is made again. The static spawn methods build widgets and whole
 * slots from templates.
 */
namespace Brackwater;

/// <summary>
/// A place that stacks a content widget over a background widget. The background shows only while there is no
/// visible content, so a tap lands on the item or on the empty place under it.
/// </summary>
public class QVItemWidgetSlotUI : QVBehaviour
{
    public QVItemWidgetUI? ItemWidgetUIPrefab;

    /// <summary>
    /// Starts true to match the setter's early return: setting true on a new slot changes nothing,
    /// and OnCreate applies whatever value is held by then.
    /// </summary>
    private bool mVisible = true;
    private QVItemWidgetUI? mBackgroundWidgetUI;
    private QVItemWidgetUI? mContentsWidgetUI;

    public QVItemWidgetUI? BackgroundWidgetUI => mBackgroundWidgetUI.OrNull();

    public QVItemWidgetUI? ContentsWidgetUI => mContentsWidgetUI.OrNull();

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (mVisible == value)
                return;
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    protected override void OnCreate() => Owner.SetActive(mVisible);

    protected override void OnDestroy()
    {
        // Must run before the fields are cleared, since they are the only references the slot
        // keeps to a widget that was moved elsewhere.
        DestroyStray(mBackgroundWidgetUI);
        DestroyStray(mContentsWidgetUI);
        mBackgroundWidgetUI = null;
        mContentsWidgetUI = null;
    }

    // A widget left elsewhere by a drag is no longer among the slot's children and would outlive it.
    private void DestroyStray(QVItemWidgetUI? widget)
    {
        // Widgets still parented to the slot are left alone here, because they go with it.
        if (widget.Exists() && !ReferenceEquals(widget.Transform.Parent, Transform))
            Destroy(widget.Owner);
    }

    public void SetBackgroundWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        mBackgroundWidgetUI = SetWidget(mBackgroundWidgetUI.OrNull(), state, icon, options, tooltipDataSource, true);
        UpdateState();
    }

    public void SetContentWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        mContentsWidgetUI = SetWidget(mContentsWidgetUI.OrNull(), state, icon, options, tooltipDataSource, false);
        UpdateState();
    }

    private QVItemWidgetUI? SetWidget(
        QVItemWidgetUI? widget,
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource,
        bool background
    )
    {
        // An existing widget is updated in place, so its place among the children is kept. The
        // options apply only when a widget is first spawned; a later call with different options
        // does not change them.
        if (widget.Exists())
        {
            widget.BackgroundState = state;
            widget.SetCustomIconSprite(icon);
            widget.SetTooltipDataSource(tooltipDataSource);
            return widget;
        }
        widget = SpawnItemWidget(ItemWidgetUIPrefab, Transform, state, icon, options, true, tooltipDataSource);
        // Without a prefab nothing is spawned, and the caller stores null, leaving that layer
        // empty.
        if (!widget.Exists())
            return null;
        // The background becomes the first child and the content the last, which keeps the content
        // above it whichever of the two is created first.
        if (background)
            widget.Transform.SiblingIndex = 0;
        else
            widget.Transform.SiblingIndex = Transform.ChildCount - 1;
        // Called once per spawned widget, after it has been placed, to tell it which slot it
        // belongs to.
        widget.OnAttachedToSlot(this);
        return widget;
    }

    public void DestroyBackgroundWidget()
    {
        if (mBackgroundWidgetUI.Exists())
            Destroy(mBackgroundWidgetUI.Owner);
        mBackgroundWidgetUI = null;
    }

    public void DestroyContentWidget()
    {
        if (mContentsWidgetUI.Exists())
            Destroy(mContentsWidgetUI.Owner);
        mContentsWidgetUI = null;
    }

    public void SetContentVisible(bool visible)
    {
        if (ContentsWidgetUI.Exists())
            ContentsWidgetUI.Visible = visible;
        // Hiding the content has to bring the background back, and showing it has to hide the
        // background again.
        UpdateState();
    }

    public void UpdateState()
    {
        var background = BackgroundWidgetUI;
        if (!background.Exists())
            return;
        var content = ContentsWidgetUI;
        // Content that is visible and at rest hides the background. Missing, hidden or dragged
        // content shows it, so a slot whose item is being dragged away looks empty.
        background.Visible = !content.Exists() || !content.Visible || content.IsBeingDragged;
    }

    /// <summary>
    /// The argument is not used: the slot reads the drag state from its own content widget, so the
    /// widget must set its flag before calling.
    /// </summary>
    public void OnBeginDrag(QVItemWidgetUI? widget) => UpdateState();

    public void OnEndDrag(QVItemWidgetUI? widget) => UpdateState();

    public static QVItemWidgetUI? SpawnItemWidget(
        QVItemWidgetUI? template,
        Transform? parent,
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        bool visible,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        if (!template.Exists() || !parent.Exists())
            return null;
        var widget = QVSpawner.Current.SpawnComponent(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // The spawned widget is initialized before it is returned, so callers receive it with its
        // state, icon and tooltip source already applied.
        widget.OrNull()?.Initialize(state, icon, options, visible, tooltipDataSource);
        return widget.OrNull();
    }

    public static QVItemWidgetSlotUI? SpawnItemWidgetSlot(QVItemWidgetSlotUI? template, Transform? parent, bool visible)
    {
        if (!template.Exists() || !parent.Exists())
            return null;
        var slot = QVSpawner.Current.SpawnComponent(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // Visibility goes through the property, so the slot's flag and its object's active state
        // change together.
        if (slot.Exists())
            slot.Visible = visible;
        return slot.OrNull();
    }
}
