namespace Brackwater;

/// <summary>Keeps the journal button off.</summary>
public interface IQVDisableJournalModifier : IQVGameModifier
{
    bool IsDisabled();
}
