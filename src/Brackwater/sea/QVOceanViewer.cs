namespace Brackwater;

/// <summary>
/// A scene that shows nothing but the sea: it spawns the sea from its template with a water profile, either the one
/// given or the first of the profile database that matches the chosen biome, water, time of day and sky, and
/// lights the scene from the profile.
/// </summary>
public class QVOceanViewer : QVSceneManager, IQVSeaManager
{
    public QVSea? SeaPrefab;
    public QVWaterProfile? WaterProfile;
    public QVWaterProfileDatabase? ProfileDatabase;
    public eQVBiome Biome = eQVBiome.TemperateGreen;
    public eQVSeaArenaWaterMode WaterMode = eQVSeaArenaWaterMode.Rippled;
    public eQVTimeOfDay TimeOfDay = eQVTimeOfDay.Day;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear;
    public string CustomLabel = "";

    /// <summary>The machine that brings the weathers below, when the view shows weather.</summary>
    public QVArenaWeatherMachine? WeatherMachine;

    public List<QVArenaWeather> WeatherPrefabs = [];

    /// <summary>Spawn the profile's camera; off when the scene brings its own.</summary>
    public bool SpawnCamera = true;

    private QVSea? mSea;
    private Light? mMainLight;

    public QVSea? Sea => mSea;

    public Light? MainLight => mMainLight;

    /// <summary>The flat grey-blue ambient light of a viewer with no profile to show.</summary>
    public static readonly Colour NoProfileAmbient = new(0.212f, 0.227f, 0.259f, 1f);

    /// <summary>The journal cannot be opened in the viewer.</summary>
    public override bool CanShowJournal() => false;

    protected override void OnStart()
    {
        var profile = WaterProfile.Exists()
            ? WaterProfile
            : ProfileDatabase.OrNull()?.GetWaterProfile(Biome, WaterMode, TimeOfDay, CloudCover, CustomLabel);
        if (!profile.Exists())
        {
            // Nothing to show is not a fault: the scene is lit flat and grey-blue, with no ocean, camera or light.
            if (Engine is { } e)
            {
                var environment = RenderWorld.Of(e).Environment;
                environment.AmbientMode = AmbientMode.Flat;
                environment.AmbientColour = NoProfileAmbient;
                environment.AmbientSky = NoProfileAmbient;
                environment.AmbientGround = NoProfileAmbient;
            }
            return;
        }
        var spawner = QVSpawner.Current;
        mSea = spawner.SpawnComponent(SeaPrefab, Transform, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mSea.Exists())
            return;
        mSea.Initialize(this);
        mSea.SpawnSwellmereOcean(profile, false, false, null);

        mMainLight = spawner.SpawnComponent(profile.GetMainLightPrefab(), Transform);
        if (SpawnCamera)
            spawner.SpawnGameObject(profile.GetCameraPrefab(), Transform);
        foreach (var extra in profile.GetAdditionalPrefabs())
        {
            spawner.SpawnGameObject(extra.Prefab, Transform);
            if (extra.PrefabAsset.HasAsset)
                spawner.SpawnGameObject(extra.PrefabAsset.LoadAsset(), Transform);
        }
        if (Engine is { } engine)
            ApplyAmbientLighting(profile, RenderWorld.Of(engine).Environment);
        if (WeatherMachine.Exists())
        {
            WeatherMachine.Initialize(this);
            foreach (var weather in WeatherPrefabs)
                if (weather.Exists())
                    WeatherMachine.CreateWeather(weather, true);
        }
    }

    /// <summary>Lights a scene's shadowed sides as the profile asks.</summary>
    public static void ApplyAmbientLighting(QVWaterProfile profile, RenderEnvironment environment)
    {
        switch (profile.GetAmbientSource())
        {
            case QVWaterProfile.eAmbientSource.Skybox:
                environment.AmbientMode = AmbientMode.Sky;
                environment.AmbientIntensity = profile.GetAmbientIntensity();
                break;
            case QVWaterProfile.eAmbientSource.Gradient:
                environment.AmbientMode = AmbientMode.Gradient;
                environment.AmbientSky = profile.GetAmbientSkyColour();
                environment.AmbientEquator = profile.GetAmbientEquatorColour();
                environment.AmbientGround = profile.GetAmbientGroundColour();
                break;
            default:
                environment.AmbientMode = AmbientMode.Flat;
                environment.AmbientColour = profile.GetAmbientColour();
                break;
        }
    }
}
