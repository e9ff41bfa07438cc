namespace Brackwater;

/// <summary>What a map's scene is at one time of day: sea material, camera, light, ambient light and extra objects.</summary>
public class QVExplorationMapTimeEnvironmentBlueprint : QVBlueprint
{
    public eQVTimeOfDay Time = eQVTimeOfDay.Day;
    public Material? OceanMaterial;
    public Template? CameraPrefab;
    public Light? MainLightPrefab;
    public QVWaterProfile.eAmbientSource AmbientSource = QVWaterProfile.eAmbientSource.Colour;
    public float AmbientIntensity = 1f;
    public Colour AmbientSkyColour = new(0.212f, 0.227f, 0.259f, 1f);
    public Colour AmbientEquatorColour = new(0.114f, 0.125f, 0.133f, 1f);
    public Colour AmbientGroundColour = new(0.047f, 0.043f, 0.035f, 1f);
    public Colour AmbientColour = new(0.212f, 0.227f, 0.259f, 1f);
    public List<Template> AdditionalPrefabs = [];

    public bool ForTime(eQVTimeOfDay times) => (times & Time) != 0;

    public bool IsValid => OceanMaterial.Exists();

    /// <summary>Copies the look; extra objects are added to those the settings hold, an empty list adds none.</summary>
    public void FillInSceneSettings(QVExplorationMap.SceneSettings settings)
    {
        settings.OceanMaterial = OceanMaterial;
        settings.CameraPrefab = CameraPrefab;
        settings.MainLightPrefab = MainLightPrefab;
        settings.AmbientSource = AmbientSource;
        settings.AmbientIntensity = AmbientIntensity;
        settings.AmbientSkyColour = AmbientSkyColour;
        settings.AmbientEquatorColour = AmbientEquatorColour;
        settings.AmbientGroundColour = AmbientGroundColour;
        settings.AmbientColour = AmbientColour;
        if (AdditionalPrefabs.Count == 0)
            return;
        if (settings.AdditionalPrefabs is null)
            settings.AdditionalPrefabs = [.. AdditionalPrefabs];
        else
            settings.AdditionalPrefabs.AddRange(AdditionalPrefabs);
    }
}
