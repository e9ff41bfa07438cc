namespace Brackwater;

/// <summary>
/// A scene that shows one water profile's sea and nothing else: the profile's camera under the scene's camera
/// entity, its main light and ambient lighting, the ocean on the scene's sea, and any weather asked for. It is the
/// sea's host while it runs.
/// </summary>
public class QVOceanViewer : QVSceneManager, IQVSeaManager
{
    public QVCamera? CameraController;
    public QVSea? TheSea;
    public QVArenaWeatherMachine? WeatherMachine;
    public QVWaterProfile? WaterProfile;
    public List<QVArenaWeather> WeatherPrefabs = [];

    private Light? mMainLight;

    public QVSea? Sea => TheSea.OrNull();

    public Light? MainLight => mMainLight.OrNull();

    /// <summary>The flat grey-blue ambient light of a viewer with no profile to show.</summary>
    public static readonly Colour NoProfileAmbient = new(0.212f, 0.227f, 0.259f, 1f);

    /// <summary>The journal cannot be opened in the viewer.</summary>
    public override bool CanShowJournal() => false;

    protected override void OnStart()
    {
        SetupCamera();
        SetupLighting();
        SetupWater();
        SetupWeather();
    }

    /// <summary>
    /// The profile's camera (or its nearest parent's), made at the viewer and then carried by the camera entity
    /// where it stands, which from then on drives it.
    /// </summary>
    public void SetupCamera()
    {
        if (!CameraController.Exists() || !WaterProfile.Exists())
            return;
        var template = WaterProfile.GetCameraPrefab();
        if (!template.Exists())
            return;
        var spawned = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!spawned.Exists())
            return;
        spawned.SetParent(CameraController.Transform, keepWorldPose: true);
        CameraController.Camera = spawned.FindInChildren<Camera>();
    }

    public void SetupLighting()
    {
        mMainLight = CreateMainLight();
        SetupAmbientLighting();
    }

    /// <summary>The profile's main light (or its nearest parent's), made at the viewer; none without either.</summary>
    public Light? CreateMainLight()
    {
        if (!WaterProfile.Exists())
            return null;
        var template = WaterProfile.GetMainLightPrefab();
        if (!template.Exists())
            return null;
        return QVSpawner.Current.SpawnComponent(template, Transform);
    }

    public void SetupAmbientLighting()
    {
        if (Engine is not { } engine)
            return;
        var environment = RenderWorld.Of(engine).Environment;
        if (!WaterProfile.Exists())
        {
            // Nothing to show is not a fault: the scene is lit flat and grey-blue, the equator left as it was.
            environment.AmbientMode = AmbientMode.Flat;
            environment.AmbientColour = NoProfileAmbient;
            environment.AmbientSky = NoProfileAmbient;
            environment.AmbientGround = NoProfileAmbient;
            return;
        }
        ApplyAmbientLighting(WaterProfile, environment);
    }

    /// <summary>The ocean alone on the scene's sea: no wave, ice-chunk or shallow-water machines.</summary>
    public void SetupWater()
    {
        if (!TheSea.Exists())
            return;
        TheSea.Initialize(this);
        if (WaterProfile.Exists())
            TheSea.SpawnSwellmereOcean(WaterProfile, false, false, null);
    }

    public void SetupWeather()
    {
        if (!WeatherMachine.Exists() || WeatherPrefabs.Count == 0)
            return;
        WeatherMachine.Initialize(this);
        foreach (var weather in WeatherPrefabs)
        {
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
                // One colour from every side.
                var colour = profile.GetAmbientColour();
                environment.AmbientMode = AmbientMode.Flat;
                environment.AmbientColour = colour;
                environment.AmbientSky = colour;
                environment.AmbientEquator = colour;
                environment.AmbientGround = colour;
                break;
        }
    }
}
