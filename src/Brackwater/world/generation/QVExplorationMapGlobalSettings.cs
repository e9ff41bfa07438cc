namespace Brackwater;

/// <summary>The templates every exploration map is built from.</summary>
public sealed class QVExplorationMapGlobalSettings : Asset
{
    public QVExplorationMap? ExplorationMapPrefab;
    public QVExplorationSea? ExplorationMapSeaPrefab;
    public Template? ExplorationMapDefaultCameraPrefab;
    public Light? ExplorationMapDefaultMainLightPrefab;

    /// <summary>Content is only looked up this way while it is authored; the running game has none.</summary>
    public static QVIslandGlobalSettings? GetIslandGlobalSettingsInEditor() => null;
}
