namespace Brackwater;

/// <summary>
/// The manager of the main-menu scene. It dresses the scene as a live sea (a random biome, water mode, time of day
/// and cloud cover pick a water profile, which gives the ocean, camera, light and ambient light), asks the game
/// controller once to fill the menu, sets the front end's sound states, and tells the rest of the game when the
/// front end comes and goes.
/// </summary>
public class QVFrontendManager : QVSceneManager, IQVSeaManager
{
    private static readonly Colour cDefaultAmbient = new(0.212f, 0.227f, 0.259f, 1f);
    private static readonly eQVTimeOfDay[] sTimesOfDay = Enum.GetValues<eQVTimeOfDay>();
    private static readonly eQVCloudCover[] sCloudCovers = Enum.GetValues<eQVCloudCover>();

    public QVFrontendUI? FrontEndUI;
    public QVCamera? CameraControllerPrefab;
    public QVSea? TheSea;
    public QVArenaWeatherMachine? WeatherMachine;
    public eQVBiome BiomesAllowed = (eQVBiome)(-1);
    public eQVSeaArenaWaterMode WaterModesAllowed = (eQVSeaArenaWaterMode)(-1);
    public eQVTimeOfDay TimesOfDayAllowed = (eQVTimeOfDay)(-1);
    public string OpenedEventName = "";
    public string ClosedEventName = "";
    public QVContinuousSoundCue AmbientSound = new();
    public List<QVSoundState> OnActivateSoundStates = [];
    public List<QVSoundState> OnDeactivateSoundStates = [];

    /// <summary>The scene's own light, used while no water profile gives one.</summary>
    public Light? SceneLight;

    private bool mIsFrontendUISetup;
    private QVWaterProfile? mWaterProfile;
    private eQVBiome mBiome;
    private eQVSeaArenaWaterMode mWaterMode;
    private QVCamera? mMainCamera;
    private Light? mMainLight;
    private bool mIsAmbientAudioInitialized;
    private QVAudioObject? mAmbientAudioObject;

    public QVSea? Sea => TheSea.OrNull();

    public Light? MainLight => mMainLight.OrNull();

    public QVWaterProfile? WaterProfile => mWaterProfile.OrNull();

    public QVCamera? MainCamera => mMainCamera.OrNull();

    public override bool CanShowJournal() => false;

    public override void OnSceneBegun()
    {
        ChooseSceneData();
        CreateCamera();
        SetupLighting();
        if (TheSea.Exists())
        {
            TheSea.Initialize(this);
            if (mWaterProfile.Exists())
                TheSea.SpawnSwellmereOcean(mWaterProfile, false, false, null);
        }
        if (WeatherMachine.Exists())
            WeatherMachine.Initialize(this);
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenedEventName);
        SetupAudio();
        QVDifficultyManager.Instance.OrNull()?.ResetToDefaults();
        QVEventsSystem.Trigger(new QVFrontendEnteredEvent(this));
        Log.Info($"Main menu is up, under {mWaterProfile.OrNull()?.Name ?? "no water profile"}");
    }

    // The picks use the global generator as it stands; nothing seeds it here.
    private void ChooseSceneData()
    {
        mBiome = QVBiome.GetRandomBiome(BiomesAllowed);
        mWaterMode = QVSeaArenaWaterModeEnumExtensions.GetRandomWaterMode(WaterModesAllowed);
        var databases = QVGameManager.Instance.OrNull();
        var waterMode = databases.OrNull()?.SeaArenaWaterModeDatabase.OrNull()?.FindWaterMode(mWaterMode);
        var timeOfDay = QVFlagPick.Random(sTimesOfDay, TimesOfDayAllowed);
        var cloudCover = waterMode.Exists() ? QVFlagPick.Random(sCloudCovers, waterMode.SupportedCloudCover) : default;
        mWaterProfile = databases
            .OrNull()
            ?.WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(mBiome, mWaterMode, timeOfDay, cloudCover, null);
    }

    private void CreateCamera()
    {
        if (!CameraControllerPrefab.Exists())
            return;
        mMainCamera = QVSpawner.Current.SpawnComponent(
            CameraControllerPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var cameraTemplate = mWaterProfile.OrNull()?.CameraPrefab;
        if (!mMainCamera.Exists() || !cameraTemplate.Exists())
            return;
        var rig = Engine.Current.Spawn(cameraTemplate, mMainCamera.Transform);
        if (rig.Exists())
            mMainCamera.Camera = rig.FindInChildren<Camera>();
    }

    /// <summary>The main light and the ambient light of the scene.</summary>
    public virtual void SetupLighting()
    {
        var lightTemplate = mWaterProfile.OrNull()?.MainLightPrefab;
        mMainLight = lightTemplate.Exists()
            ? QVSpawner.Current.SpawnComponent(lightTemplate, Transform)
            : SceneLight.OrNull();
        // The profile's sun replaces the scene's own, so that the scene never has two.
        if (SceneLight.Exists() && !ReferenceEquals(mMainLight, SceneLight))
            SceneLight.Enabled = false;
        // The light is spawned with its own sky; the ambient light is written where the drawing reads it, after it.
        var settings = RenderWorld.CurrentOrNull?.Environment;
        if (settings is null)
            return;
        var profile = mWaterProfile.OrNull();
        if (!profile.Exists())
        {
            // Only a scene without a light of its own falls back to the dim, even default.
            if (mMainLight.Exists())
                return;
            SetFlat(settings, cDefaultAmbient);
            return;
        }
        switch (profile.AmbientSource)
        {
            case QVWaterProfile.eAmbientSource.Skybox:
                settings.AmbientIntensity = profile.AmbientIntensity;
                break;
            case QVWaterProfile.eAmbientSource.Gradient:
                settings.AmbientMode = AmbientMode.Gradient;
                settings.AmbientGround = profile.AmbientGroundColour;
                settings.AmbientSky = profile.AmbientSkyColour;
                settings.AmbientEquator = profile.AmbientEquatorColour;
                break;
            default:
                SetFlat(settings, profile.AmbientColour);
                break;
        }
    }

    private static void SetFlat(RenderEnvironment settings, Colour colour)
    {
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientColour = colour;
        settings.AmbientSky = colour;
        settings.AmbientEquator = colour;
        settings.AmbientGround = colour;
    }

    private void SetupAudio()
    {
        foreach (var state in OnActivateSoundStates)
            state.SetGlobalState();
        if (mWaterProfile.Exists())
            mWaterProfile.WaterMode.OrNull()?.AmbientAudioState.SetGlobalState();
        if (AmbientSound.IsPlayable())
            mAmbientAudioObject = AmbientSound.CreateAudioObject(Transform, attachToSoundTransform: false, play: true);
        mIsAmbientAudioInitialized = true;
    }

    private void TearDownAudio()
    {
        if (!mIsAmbientAudioInitialized)
            return;
        foreach (var state in OnDeactivateSoundStates)
            state.SetGlobalState();
        if (mAmbientAudioObject.Exists())
        {
            mAmbientAudioObject.Stop();
            Destroy(mAmbientAudioObject.Owner);
        }
        mAmbientAudioObject = null;
        mIsAmbientAudioInitialized = false;
    }

    protected override void OnEnable() => QVEventsSystem.Trigger(new QVSettingDisableEvent());

    protected override void OnUpdate()
    {
        if (mIsFrontendUISetup)
            return;
        var controller = QVGameManager.Instance.OrNull()?.GameController;
        if (!controller.Exists() || !FrontEndUI.Exists())
            return;
        mIsFrontendUISetup = true;
        controller.SetupFrontend(this, FrontEndUI);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.Trigger(new QVFrontendExitedEvent(this));
        if (mIsFrontendUISetup)
            QVGameManager.Instance.OrNull()?.GameController.OrNull()?.OnFrontendClosed();
        TearDownAudio();
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
    }
}
