namespace Brackwater;

/// <summary>The port an island's instructions ask for.</summary>
[Serializable]
public class QVPortConfig
{
    public string Label = "";
    public QVPortMapFeature? Prefab;
}

/// <summary>The caves an island's instructions ask for.</summary>
[Serializable]
public class QVCavesConfig
{
    public string Label = "";
    public QVCavesMapFeature? Prefab;
}

/// <summary>The lighthouse an island's instructions ask for.</summary>
[Serializable]
public class QVLighthouseConfig
{
    public string Label = "";
    public QVLighthouseMapFeature? Prefab;
    public bool StartLit;
}

/// <summary>The coastal defences an island's instructions ask for, and the factions that may hold them.</summary>
[Serializable]
public class QVCoastalDefencesConfig
{
    public string Label = "";
    public QVCoastalDefencesMapFeature? Prefab;
    public List<QVFactionArchetype> Factions = [];
}

/// <summary>The volcano a volcano island's instructions ask for.</summary>
[Serializable]
public class QVVolcanoConfig
{
    public string Label = "";
    public QVVolcanoMapFeature? Prefab;
}
