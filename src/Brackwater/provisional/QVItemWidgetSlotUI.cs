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

    public void DestroyContentWidget()
    {
        Icon = null;
        TooltipSource = null;
    }
}
