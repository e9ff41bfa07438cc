namespace Brackwater;

/// <summary>The text of a ship component, with its upgrades and the widget whose look the tooltip copies.</summary>
public interface IQVTooltipEnemyDataSource : IQVTooltipDataSource
{
    QVShipComponentUIWidget? WidgetInfo { get; }

    string? UpgradesText { get; }
}
