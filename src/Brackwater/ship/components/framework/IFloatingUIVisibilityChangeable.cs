namespace Brackwater;

/// <summary>Something whose floating icon the HUD may show or hide.</summary>
public interface IFloatingUIVisibilityChangeable
{
    bool IsFloatingUiVisible { get; set; }
}
