namespace Brackwater;

/// <summary>The ship starts crossing from one map to the next.</summary>
public sealed class QVExitMapInteractionStartOfBridgeEvent : QVEvent;
