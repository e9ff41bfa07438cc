namespace Brackwater;

/// <summary>Something the player can hover over and select.</summary>
public interface IQVSelectable
{
    bool CanBeHovered();

    void OnHover();

    void OnUnHover();

    bool CanBeSelected();

    bool CanBeMultiSelected();

    void OnSelected();

    void OnUnSelected();

    IQVTooltipDataSource? GetTooltipDataSource();
}
