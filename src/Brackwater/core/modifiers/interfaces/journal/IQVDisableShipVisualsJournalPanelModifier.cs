namespace Brackwater;

/// <summary>Hides the ship visuals panel of the journal.</summary>
public interface IQVDisableShipVisualsJournalPanelModifier : IQVGameModifier
{
    bool IsDisabled();
}
