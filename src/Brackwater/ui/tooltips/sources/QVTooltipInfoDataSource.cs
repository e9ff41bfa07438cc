namespace Brackwater;

/// <summary>A short message at a screen point; an error message goes in the error line.</summary>
public class QVTooltipInfoDataSource(string? mainText, Vector2 position, bool isError)
    : QVTooltipDataSource(isError ? null : mainText, isError ? mainText : null),
        IQVTooltipInfoDataSource
{
    public Vector2 Position { get; } = position;
}
