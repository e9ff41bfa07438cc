namespace Brackwater;

/// <summary>Forbids opening the journal.</summary>
public interface IQVDisableOpenJournalModifier : IQVGameModifier
{
    bool IsDisabled();
}
