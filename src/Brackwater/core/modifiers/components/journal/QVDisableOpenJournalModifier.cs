namespace Brackwater;

/// <summary>Keeps the journal shut.</summary>
public sealed class QVDisableOpenJournalModifier : QVGameModifier, IQVDisableOpenJournalModifier
{
    public bool IsDisabled() => true;
}
