namespace Brackwater;

/// <summary>A slot of the shops that holds one item widget.</summary>
public class QVItemWidgetSlotUI : QVBehaviour
{
    public enum eBackgroundState
    {
        Normal = 0,
        ToBuy = 1,
    }

    public Sprite? Icon { get; private set; }

    public object? TooltipSource { get; private set; }

    public void SetContentWidget(eBackgroundState state, Sprite? icon, object? options, object? tooltipSource)
    {
        Icon = icon;
        TooltipSource = tooltipSource;
    }

    private QVItemWidgetUI? mBackgroundWidgetUI;
    private QVItemWidgetUI? mContentsWidgetUI;

    public bool Visible { get; set; } = true;

    public QVItemWidgetUI? BackgroundWidgetUI => mBackgroundWidgetUI.OrNull();

    public QVItemWidgetUI? ContentsWidgetUI => mContentsWidgetUI.OrNull();

    public void SetBackgroundWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        object? tooltipDataSource
    ) => mBackgroundWidgetUI = SetWidget(mBackgroundWidgetUI, state, options);

    public void SetContentWidget(
        QVItemWidgetUI.eBackgroundState state,
        Sprite? icon,
        QVItemWidgetUI.eOptions options,
        object? tooltipDataSource
    )
    {
        Icon = icon;
        TooltipSource = tooltipDataSource;
        mContentsWidgetUI = SetWidget(mContentsWidgetUI, state, options);
    }

    private QVItemWidgetUI SetWidget(
        QVItemWidgetUI? widget,
        QVItemWidgetUI.eBackgroundState state,
        QVItemWidgetUI.eOptions options
    )
    {
        if (!widget.Exists())
        {
            widget = new SceneObject("Widget", Transform).AddComponent<QVItemWidgetUI>();
            widget.Slot = this;
            widget.Options = options;
        }
        widget.BackgroundState = state;
        return widget;
    }

    public void DestroyContentWidget()
    {
        Icon = null;
        TooltipSource = null;
    }
}
