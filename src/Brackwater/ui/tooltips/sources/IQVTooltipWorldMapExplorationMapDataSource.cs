namespace Brackwater;

/// <summary>A place on the sea map: its title, lines of facts, and what sailing there costs.</summary>
public interface IQVTooltipWorldMapExplorationMapDataSource : IQVTooltipDataSource
{
    string? TitleText { get; }

    IReadOnlyList<(string Label, string Value)> TextLines { get; }

    bool TravelMode { get; }

    int SuppliesTravelCost { get; }

    int MoraleTravelCost { get; }
}
