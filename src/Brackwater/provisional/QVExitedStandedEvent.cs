namespace Brackwater;

/// <summary>The stranded game state ended.</summary>
public sealed class QVExitedStandedEvent : QVEvent;
