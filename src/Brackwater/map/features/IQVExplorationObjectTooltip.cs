namespace Brackwater;

/// <summary>Something on the exploration map that can explain itself in a tooltip.</summary>
public interface IQVExplorationObjectTooltip
{
    /// <summary>The explanation in the current language; none when there is nothing to say.</summary>
    string? GetTooltip();
}
