namespace Brackwater;

/// <summary>A content manager has started.</summary>
public sealed class QVGameContentManagerLoadedEvent : QVEvent;
