namespace Brackwater;

/// <summary>Forbids swapping ship components in the journal.</summary>
public interface IQVDisableShipComponentSwappingJournalModifier : IQVGameModifier
{
    bool IsDisabled();
}
