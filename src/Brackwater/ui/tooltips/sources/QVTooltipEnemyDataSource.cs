namespace Brackwater;

/// <summary>The tooltip of a component widget: a header line, a body, the upgrades, and the widget's look.</summary>
public class QVTooltipEnemyDataSource(string? mainText, string? upgradesText, QVShipComponentUIWidget? widgetInfo)
    : QVTooltipDataSource(mainText, null),
        IQVTooltipEnemyDataSource
{
    public QVShipComponentUIWidget? WidgetInfo { get; } = widgetInfo;

    public string? UpgradesText { get; } = upgradesText;
}
