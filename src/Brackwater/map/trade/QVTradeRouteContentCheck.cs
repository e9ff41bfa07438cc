namespace Brackwater;

/// <summary>
/// Reports a trade ship that never moves and a route path whose ships never come: with a speed or a spawn rate of 0
/// the line could never be filled with ships.
/// </summary>
public sealed class QVTradeRouteContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is QVTradeRouteShip ship && ship.Speed <= 0f)
                context.Report(ship, "a trade ship needs a Speed above 0");
            if (component is QVTradeRoutePath path && path.TradeShipPrefab.Exists())
            {
                if (path.TradeShipSpawnRate.Min <= 0f || path.TradeShipSpawnRate.Max <= 0f)
                    context.Report(path, "a trade route's TradeShipSpawnRate needs a Min and a Max above 0");
            }
        }
    }
}
