namespace Brackwater;

/// <summary>The captain has just met someone.</summary>
public sealed class QVAcquaintanceCreatedEvent(QVAcquaintance? acquaintance) : QVEvent
{
    public QVAcquaintance? Acquaintance { get; } = acquaintance;
}
