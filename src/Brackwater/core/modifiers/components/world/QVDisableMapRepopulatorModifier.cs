namespace Brackwater;

/// <summary>Stops the repopulators of a label (every one when empty).</summary>
public sealed class QVDisableMapRepopulatorModifier : QVGameModifier, IQVDisableMapRepopulatorModifier
{
    public string RepopulatorLabel = "";

    public bool IsDisabled(QVExplorationMapRepopulator mapRepopulator) =>
        mapRepopulator.Exists() && QVModifierChecks.MatchesLabel(RepopulatorLabel, mapRepopulator);
}
