namespace Brackwater;

/// <summary>The saved form of an island, from which the saved-game generator makes it again.</summary>
[Serializable]
public class QVIslandSave : QVObjectSave
{
    public QVIslandBlueprint? Blueprint;
    public int SpawnNodeColumnIdx;
    public int SpawnNodeRowIdx;
    public float Rotation;
    public List<string>? NamedMeshObjectsToRemove;
    public eQVIslandFlags IslandFlags;
    public string Label = "";
    public bool Discovered;
    public QVPortMapFeature? PortPrefab;
    public string PortLabel = "";
    public QVCavesMapFeature? CavesPrefab;
    public string CavesLabel = "";
    public QVLighthouseMapFeature? LighthousePrefab;
    public string LighthouseLabel = "";
    public bool LighthouseIsLit;
    public bool HasAVolcano;
    public QVVolcanoMapFeature? VolcanoPrefab;
    public string VolcanoLabel = "";

    public override bool CanBeLoaded() => Blueprint.Exists();
}
