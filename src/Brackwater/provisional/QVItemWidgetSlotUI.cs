/*
 * Manages two child widgets, a background and a content widget, each made on first use and reused
 * afterwards. Both setters go through SetWidget to create or update the widget, then fix its
 * sibling order and call UpdateState, which shows the background only while no visible content
 * covers it. Outside code reads the widgets through properties that apply OrNull to the fields.
 */
namespace Brackwater;

/// <summary>A place that stacks a content widget over a background widget.</summary>
public class QVItemWidgetSlotUI : QVBehaviour
{
    public enum eBackgroundState
    {
        Normal = 0,
        ToBuy = 1,
    }

    public QVItemWidgetUI? ItemWidgetUIPrefab;

    private QVItemWidgetUI? mBackgroundWidgetUI;
    private QVItemWidgetUI? mContentsWidgetUI;

    public Sprite? Icon => ContentsWidgetUI.OrNull()?.Icon;

    public object? TooltipSource => ContentsWidgetUI.OrNull()?.TooltipDataSource;

    public QVItemWidgetUI? BackgroundWidgetUI => mBackgroundWidgetUI.OrNull();

    public QVItemWidgetUI? ContentsWidgetUI => mContentsWidgetUI.OrNull();

    public bool Visible
    {
        get => Owner.ActiveSelf;
        set => Owner.SetActive(value);
    }

    /// <summary>
    /// Maps the slot's two states onto the widget's: ToBuy stays ToBuy and anything else becomes
    /// Owned. A tooltip source that is not an IQVTooltipDataSource becomes null through the cast.
    /// </summary>
    public void SetContentWidget(eBackgroundState state, Sprite? icon, object? options, object? tooltipSource) =>
        SetContentWidget(
            state == eBackgroundState.ToBuy
                ? QVItemWidgetUI.eBackgroundState.ToBuy
                : QVItemWidgetUI.eBackgroundState.Owned,
            icon,
            0,
            tooltipSource as IQVTooltipDataSource
        );

    public void SetBackgroundWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        mBackgroundWidgetUI = SetWidget(mBackgroundWidgetUI, "Background", state, icon, options, tooltipDataSource);
        // The background goes first among the children and the content last, which gives the
        // stacking order.
        mBackgroundWidgetUI.Transform.SiblingIndex = 0;
        UpdateState();
    }

    public void SetContentWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        mContentsWidgetUI = SetWidget(mContentsWidgetUI, "Content", state, icon, options, tooltipDataSource);
        // ChildCount is read after SetWidget so that a newly spawned child is counted; with three
        // children the index is 2.
        mContentsWidgetUI.Transform.SiblingIndex = Transform.ChildCount - 1;
        UpdateState();
    }

    public void SetContentVisible(bool visible)
    {
        if (ContentsWidgetUI.Exists())
            ContentsWidgetUI.Visible = visible;
        UpdateState();
    }

    public void UpdateState()
    {
        if (!BackgroundWidgetUI.Exists())
            return;
        var content = ContentsWidgetUI;
        // Missing, hidden or dragged content uncovers the background. The existence test comes
        // first so that Visible is not read on a missing widget.
        BackgroundWidgetUI.Visible = !content.Exists() || !content.Visible || content.IsBeingDragged;
    }

    public void DestroyBackgroundWidget()
    {
        if (mBackgroundWidgetUI.Exists())
            Engine.Current.Destroy(mBackgroundWidgetUI.Owner);
        // Clearing the field makes the next SetBackgroundWidget spawn a new widget.
        mBackgroundWidgetUI = null;
    }

    public void DestroyContentWidget()
    {
        if (mContentsWidgetUI.Exists())
            Engine.Current.Destroy(mContentsWidgetUI.Owner);
        mContentsWidgetUI = null;
    }

    /// <summary>
    /// Updates the given widget, or spawns one under this slot when it does not exist: from the
    /// prefab if there is one, else as a bare component with the given name. The caller must store
    /// the result, since the fields are not written here.
    /// </summary>
    private QVItemWidgetUI SetWidget(
        QVItemWidgetUI? widget,
        string name,
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        IQVTooltipDataSource? tooltipDataSource
    )
    {
        if (!widget.Exists())
        {
            widget = ItemWidgetUIPrefab.Exists()
                ? QVSpawner.Current.SpawnComponent(
                    ItemWidgetUIPrefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                )!
                : QVSpawner.Current.SpawnComponent<QVItemWidgetUI>(
                    name,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
            // These three are set only at creation, so a later call neither changes the options
            // nor shows a widget that was hidden.
            widget.Slot = this;
            widget.Options = options;
            widget.Visible = true;
        }
        widget.BackgroundState = state;
        widget.SetCustomIconSprite(icon);
        widget.SetTooltipDataSource(tooltipDataSource);
        return widget;
    }
}
