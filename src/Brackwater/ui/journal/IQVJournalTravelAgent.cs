namespace Brackwater;

/// <summary>Who lets the player pick a destination on the journal's world map, and what the journey costs.</summary>
public interface IQVJournalTravelAgent
{
    bool CanTravelToMap(QVExplorationMap? map);

    void GetTravelCost(out int suppliesCost, out int moraleCost);

    /// <summary>True for the link the journey would take, which the map draws as the travel path.</summary>
    bool CanTravelAlongLink(QVExplorationMap.MapLink? mapLink);
}
