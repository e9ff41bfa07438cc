namespace Brackwater;

/// <summary>A tooltip source with a title and a picture besides its text.</summary>
public interface IQVTooltipAdvancedDataSource : IQVTooltipDataSource
{
    string? TitleText { get; }

    Sprite? PictureSprite { get; }
}
