namespace Brackwater;

/// <summary>A short message that rises from a screen point and fades.</summary>
public interface IQVTooltipInfoDataSource : IQVTooltipDataSource
{
    Vector2 Position { get; }
}
