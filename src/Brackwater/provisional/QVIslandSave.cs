/*
 * Stores an island as plain values and asset references. The spawn node is kept as column and row
 * indices instead of an object reference, and each feature prefab has its label beside it. The
 * blueprint alone decides whether the record can be loaded.
 */
namespace Brackwater;

/// <summary>The saved form of an island, from which the saved-game generator makes it again.</summary>
[Serializable]
public class QVIslandSave : QVObjectSave
{
    public QVSavableAssetReference<QVIslandBlueprint> Blueprint = new();
    public int SpawnNodeColumnIdx;
    public int SpawnNodeRowIdx;
    public float Rotation;
    public List<string>? NamedMeshObjectsToRemove;
    public eQVIslandFlags IslandFlags;
    public string Label = "";
    public bool Discovered;
    public QVSavableAssetReference<QVPortMapFeature> PortPrefab = new();
    public string PortLabel = "";
    public QVSavableAssetReference<QVCavesMapFeature> CavesPrefab = new();
    public string CavesLabel = "";
    public QVSavableAssetReference<QVLighthouseMapFeature> LighthousePrefab = new();
    public string LighthouseLabel = "";
    public bool LighthouseIsLit;
    public bool HasAVolcano;
    public QVSavableAssetReference<QVVolcanoMapFeature> VolcanoPrefab = new();
    public string VolcanoLabel = "";

    /// <summary>
    /// A missing port, caves, lighthouse or volcano prefab does not block loading.
    /// </summary>
    public override bool CanBeLoaded() => Blueprint.AssetObject.Exists();
}
