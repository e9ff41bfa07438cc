namespace Brackwater;

/// <summary>Keeps the journal open.</summary>
public sealed class QVDisableCloseJournalModifier : QVGameModifier, IQVDisableCloseJournalModifier
{
    public bool IsDisabled() => true;
}
