namespace Brackwater;

/// <summary>A tooltip centred over a rectangle of the HUD.</summary>
public sealed class QVTooltipInfoCenterDataSource(string? mainText, UiRect? rect, float offsetY) : IQVTooltipDataSource
{
    public string? MainText { get; } = mainText;

    public string? ErrorText => null;

    public string? InputBinding => null;

    public UiRect? Rect { get; } = rect;

    public float OffsetY { get; } = offsetY;

    public bool HasChanged { get; set; } = true;
}
