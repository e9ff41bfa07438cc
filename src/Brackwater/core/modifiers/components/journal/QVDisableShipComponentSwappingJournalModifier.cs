namespace Brackwater;

/// <summary>Forbids swapping ship components in the journal.</summary>
public sealed class QVDisableShipComponentSwappingJournalModifier
    : QVGameModifier,
        IQVDisableShipComponentSwappingJournalModifier
{
    public bool IsDisabled() => true;
}
