namespace Brackwater;

/// <summary>Keeps the journal button off.</summary>
public sealed class QVDisableJournalModifier : QVGameModifier, IQVDisableJournalModifier
{
    public bool IsDisabled() => true;
}
