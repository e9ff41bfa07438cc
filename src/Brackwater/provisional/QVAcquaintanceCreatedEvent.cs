/*
 * Carries the new acquaintance, which may be null, to the event's listeners.
 */
namespace Brackwater;

/// <summary>An acquaintance was made.</summary>
public sealed class QVAcquaintanceCreatedEvent(QVAcquaintance? acquaintance) : QVEvent
{
    public QVAcquaintance? Acquaintance { get; } = acquaintance;
}
