namespace Brackwater;

/// <summary>The meta game ended.</summary>
public sealed class QVExitedMetaGameEvent : QVEvent;
