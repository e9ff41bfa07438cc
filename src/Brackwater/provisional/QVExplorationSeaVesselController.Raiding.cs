namespace Brackwater;

/// <summary>Raiding a trade route at hand: no route can be raided until trade routes are on the map.</summary>
public partial class QVExplorationSeaVesselController
{
    public bool IsRaidingTradeRoute => false;

    public bool CanRaidTradeRoute => false;

    public void StartTradeRouteRaid() { }

    public void StopTradeRouteRaid() { }
}
