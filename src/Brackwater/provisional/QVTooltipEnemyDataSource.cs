namespace Brackwater;

/// <summary>The tooltip of a component widget: a header and body, the section's weapons and upgrades, and the widget's look.</summary>
public sealed class QVTooltipEnemyDataSource(
    string? mainText,
    string? upgradesText,
    QVShipComponentUIWidget? widgetInfo
) : IQVTooltipDataSource
{
    public string? MainText { get; } = mainText;

    public string? ErrorText => null;

    public string? InputBinding => null;

    public string? UpgradesText { get; } = upgradesText;

    public QVShipComponentUIWidget? WidgetInfo { get; } = widgetInfo;

    public bool HasChanged { get; set; } = true;
}
