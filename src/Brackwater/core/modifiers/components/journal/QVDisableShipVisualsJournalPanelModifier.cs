namespace Brackwater;

/// <summary>Hides the ship visuals panel of the journal.</summary>
public sealed class QVDisableShipVisualsJournalPanelModifier : QVGameModifier, IQVDisableShipVisualsJournalPanelModifier
{
    public bool IsDisabled() => true;
}
