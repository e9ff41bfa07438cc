namespace Brackwater;

/// <summary>The quality level or the texture quality changed.</summary>
public sealed class QVGameQualityChangedEvent : QVEvent;
