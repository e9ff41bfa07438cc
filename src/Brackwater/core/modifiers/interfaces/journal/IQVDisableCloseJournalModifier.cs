namespace Brackwater;

/// <summary>Forbids closing the journal.</summary>
public interface IQVDisableCloseJournalModifier : IQVGameModifier
{
    bool IsDisabled();
}
