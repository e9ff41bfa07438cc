namespace Brackwater;

/// <summary>Stops a map from bringing in new vessels.</summary>
public interface IQVDisableMapRepopulatorModifier : IQVGameModifier
{
    bool IsDisabled(QVExplorationMapRepopulator mapRepopulator);
}
