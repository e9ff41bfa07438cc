namespace Brackwater;

/// <summary>Finds the courses of trade routes across maps.</summary>
public class QVTradeRoutePathfinder : QVBehaviour;
