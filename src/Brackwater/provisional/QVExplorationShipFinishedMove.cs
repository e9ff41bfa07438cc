namespace Brackwater;

/// <summary>The ship on the exploration map finished a move.</summary>
public sealed class QVExplorationShipFinishedMove : QVEvent;
