namespace Brackwater;

public partial class QVExplorationMap
{
    private Light? mMainLight;
    private QVExplorationWeatherMachine? mWeatherMachine;
    private SceneObject? mWindZone;
    private QVAudioObject? mAmbientAudioObject;
    private readonly List<SceneObject> mAdditionalScenePrefabs = [];
    private List<QVMusicControllerConfig>? mMusicControllerConfigs;
    private List<QVMusicController>? mMusicControllers;
    private List<QVEntity>? mAdditionalMapEntities;
    private List<QVExplorationBirdFlock>? mBirdFlocks;
    private List<QVExplorationFishShoal>? mFishShoals;

    /// <summary>The flocks the map set over its islands while active; none while inactive.</summary>
    public IReadOnlyList<QVExplorationBirdFlock> BirdFlocks => mBirdFlocks ?? (IReadOnlyList<QVExplorationBirdFlock>)[];

    /// <summary>The shoals the map set under its sea while active; none while inactive.</summary>
    public IReadOnlyList<QVExplorationFishShoal> FishShoals => mFishShoals ?? (IReadOnlyList<QVExplorationFishShoal>)[];
    private bool mTimeOfDayListening;

    public QVExplorationWeatherMachine? WeatherMachine => mWeatherMachine.OrNull();

    public Light? MainLight => mMainLight.OrNull();

    /// <summary>The map became the active map: it wakes, sets its scene up and tells what stands on it.</summary>
    public void Activated(bool isLoading)
    {
        Owner.SetActive(true);
        SetupScene(eSetupType.Full);
        MapGrid.OrNull()?.OnMapEntered();
        mFogOfWar.OrNull()?.OnMapEntered();
        mIceSheet.OrNull()?.OnMapEntered();
        foreach (var island in mIslands.ToArray())
            island.OrNull()?.OnMapEntered();
        foreach (var feature in mMapFeatures.ToArray())
            feature.OrNull()?.OnMapEntered();
        mMapFrame.OrNull()?.OnMapEntered();
        RefreshMapAllFrameGates();
        if (mAdditionalMapPrefabs is not null)
        {
            mAdditionalMapEntities = [];
            foreach (var template in mAdditionalMapPrefabs)
            {
                var entity = QVSpawner.Current.SpawnComponent(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (!entity.Exists())
                    continue;
                mAdditionalMapEntities.Add(entity);
                if (entity is IQVExplorationMapSubEntity subEntity)
                    subEntity.Initialize(this);
            }
        }
        QVEventsSystem.Trigger(new QVEnteredExplorationMapEvent(this, isLoading));
    }

    /// <summary>Another map is about to become active: this one tells its contents, tears its scene down and sleeps.</summary>
    public void Deactivated()
    {
        MapGrid.OrNull()?.OnMapExited();
        mFogOfWar.OrNull()?.OnMapExited();
        mIceSheet.OrNull()?.OnMapExited();
        foreach (var island in mIslands.ToArray())
            island.OrNull()?.OnMapExited();
        foreach (var feature in mMapFeatures.ToArray())
            feature.OrNull()?.OnMapExited();
        if (mAdditionalMapEntities is not null)
        {
            foreach (var entity in mAdditionalMapEntities)
            {
                if (entity.Exists())
                    Destroy(entity.Owner);
            }
            mAdditionalMapEntities = null;
        }
        mMapFrame.OrNull()?.OnMapExited();
        Owner.SetActive(false);
        UnSetupScene(eSetupType.Full);
        QVEventsSystem.Trigger(new QVExitedExplorationMapEvent(this));
    }

    public SceneSettings? GetSceneSettings(eQVTimeOfDay time) =>
        time switch
        {
            eQVTimeOfDay.Dawn => mDawnSettings,
            eQVTimeOfDay.Day => mDaySettings,
            eQVTimeOfDay.Dusk => mDuskSettings,
            eQVTimeOfDay.Night => mNightSettings,
            _ => null,
        };

    /// <summary>The settings of the world's present time of day; the day's when the map is on no world.</summary>
    public SceneSettings? GetCurrentSceneSetttings() =>
        GetSceneSettings(World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day);

    /// <summary>The battle water for this map now: its biome, arena water, the world's hour, sky and environment label.</summary>
    public QVWaterProfile? GetSeaArenaWaterProfile() =>
        QVGameManager
            .Instance.OrNull()
            ?.WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(
                Biome,
                SeaArenaWaterType,
                World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day,
                mCloudCover,
                mBlueprint.OrNull()?.CustomLabel
            );

    public void SetupScene(eSetupType setupType)
    {
        var settings = GetCurrentSceneSetttings() ?? mDaySettings;
        var metaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        metaGameManager.OrNull()?.SetCamera(settings.CameraPrefab);
        SetupLighting(settings);
        mSea.OrNull()?.SetMaterial(settings.OceanMaterial);
        SetupWeather(metaGameManager);
        SetupWindZone(settings);
        SetupAmbientAudio();
        SetupMusic();
        SetupMapFrame();
        if (settings.AdditionalPrefabs is { Count: > 0 })
        {
            foreach (var template in settings.AdditionalPrefabs)
            {
                var obj = QVSpawner.Current.SpawnGameObject(
                    template,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (obj.Exists())
                    mAdditionalScenePrefabs.Add(obj);
            }
        }
        if (setupType != eSetupType.SceneHidden)
            SetupAmbientLife();
        if (setupType == eSetupType.Full && !mTimeOfDayListening)
        {
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
            mTimeOfDayListening = true;
        }
    }

    public void UnSetupScene(eSetupType setupType)
    {
        if (setupType != eSetupType.SceneHidden)
        {
            if (setupType == eSetupType.Full)
                StopListeningToTimeOfDay();
            RemoveAmbientLife();
        }
        // What goes is put away at once: destruction waits for the end of the frame, and until then the old light,
        // weather and scenery would be drawn beside the new ones in the frame of a new hour.
        foreach (var obj in mAdditionalScenePrefabs)
            PutAway(obj);
        mAdditionalScenePrefabs.Clear();
        if (mMusicControllers is not null)
        {
            foreach (var controller in mMusicControllers)
            {
                if (controller.Exists())
                    Destroy(controller.Owner);
            }
            mMusicControllers.Clear();
        }
        RemoveAmbientAudio();
        if (mWindZone.Exists())
            Destroy(mWindZone);
        mWindZone = null;
        if (mWeatherMachine.Exists())
            PutAway(mWeatherMachine.Owner);
        mWeatherMachine = null;
        if (mMainLight.Exists())
            PutAway(mMainLight.Owner);
        mMainLight = null;
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.SetCamera(null);
    }

    public void ReSetupScene(eSetupType setupType)
    {
        UnSetupScene(setupType);
        SetupScene(setupType);
    }

    private static void PutAway(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        obj.SetActive(false);
        Destroy(obj);
    }

    public void OnSceneHidden() => UnSetupScene(eSetupType.SceneHidden);

    public void OnSceneUnHidden() => SetupScene(eSetupType.SceneHidden);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveAmbientAudio();
        StopListeningToTimeOfDay();
    }

    private void StopListeningToTimeOfDay()
    {
        if (!mTimeOfDayListening)
            return;
        QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        mTimeOfDayListening = false;
    }

    public void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        if (!IsActiveAndEnabled)
            return;
        UnSetupScene(eSetupType.TimeOfDayChange);
        SetupScene(eSetupType.TimeOfDayChange);
    }

    private void SetupLighting(SceneSettings settings)
    {
        if (settings.MainLightPrefab.Exists())
            mMainLight = QVSpawner.Current.SpawnComponent(settings.MainLightPrefab, Transform);
        var environment = RenderWorld.CurrentOrNull?.Environment;
        if (environment is null)
            return;
        settings.AmbientSource.ApplyAmbient(
            environment,
            settings.AmbientIntensity,
            settings.AmbientSkyColour,
            settings.AmbientEquatorColour,
            settings.AmbientGroundColour,
            settings.AmbientColour
        );
    }

    private void SetupWeather(QVMetaGameManager? metaGameManager)
    {
        if (!WeatherMachinePrefab.Exists())
            return;
        mWeatherMachine = QVSpawner.Current.SpawnComponent(
            WeatherMachinePrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity
        );
        if (!mWeatherMachine.Exists())
            return;
        mWeatherMachine.Initialize(metaGameManager, this);
        if (mWeatherSettings.Prefabs is null)
            return;
        foreach (var weather in mWeatherSettings.Prefabs)
            mWeatherMachine.CreateWeather(weather, true);
    }

    private void SetupWindZone(SceneSettings settings)
    {
        if (mWindZone.Exists())
            Destroy(mWindZone);
        mWindZone = null;
        if (!settings.WindZonePrefab.Exists())
            return;
        var wind = mWindDirection with { Y = 0f };
        var rotation =
            wind.LengthSquared() > 0f ? Quaternion.LookRotation(wind.Normalized, Vector3.UnitY) : Quaternion.Identity;
        mWindZone = QVSpawner.Current.SpawnGameObject(
            settings.WindZonePrefab,
            Transform,
            Vector3.Zero,
            rotation,
            eQVTransformSpace.Local
        );
    }

    private void SetupAmbientAudio()
    {
        foreach (var state in OnActivateSoundStates)
            state.SetGlobalState();
        mBiomeProfile.OrNull()?.SetAmbientAudioState();
        SeaArenaWaterMode.OrNull()?.AmbientAudioState.SetGlobalState();
        mWeatherMachine.OrNull()?.UpdateAmbientAudio(true);
        if (AmbientSound.IsPlayable())
            mAmbientAudioObject = AmbientSound.CreateAudioObject(mCentrePosition, true);
        QVEventsSystem.AddListener<QVShopInteractionStartedEvent>(OnShopInteractionStartedEvent);
        QVEventsSystem.AddListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
    }

    private void RemoveAmbientAudio()
    {
        foreach (var state in OnDeactivateSoundStates)
            state.SetGlobalState();
        if (mAmbientAudioObject.Exists())
        {
            mAmbientAudioObject.Stop();
            Destroy(mAmbientAudioObject.Owner);
        }
        mAmbientAudioObject = null;
        QVEventsSystem.RemoveListener<QVShopInteractionStartedEvent>(OnShopInteractionStartedEvent);
        QVEventsSystem.RemoveListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
    }

    public void OnShopInteractionStartedEvent(QVShopInteractionStartedEvent e) => mAmbientAudioObject.OrNull()?.Stop();

    public void OnShopInteractionEndedEvent(QVShopInteractionEndedEvent e) => mAmbientAudioObject.OrNull()?.Play();

    private void SetupMusic()
    {
        if (mMusicControllerConfigs is { Count: > 0 })
        {
            mMusicControllers ??= [];
            foreach (var config in mMusicControllerConfigs)
            {
                if (config is null || !config.ShouldSpawn(eQVGameViewFlag.ExplorationMap))
                    continue;
                var controller = config.Spawn(null);
                if (controller.Exists())
                    mMusicControllers.Add(controller);
            }
        }
        QVMusicSystem.Instance.OrNull()?.OnNewExplorationMapMusicSetup();
    }

    private bool LowTextureQuality => QVGameSettings.Instance.OrNull()?.IsLowTextureQuality ?? false;

    private void SetupAmbientLife()
    {
        var blueprint = mBlueprint.OrNull();
        if (!blueprint.Exists())
            return;
        if ((mMapFlags & eQVExplorationMapFlags.NoAmbientBirds) == 0)
            SetupBirds(blueprint);
        if ((mMapFlags & eQVExplorationMapFlags.NoAmbientFish) == 0)
            SetupFish(blueprint);
    }

    private void SetupBirds(QVExplorationMapEnvironmentBlueprint blueprint)
    {
        mBirdFlocks = [];
        int count = blueprint.NumOfBirdFlocks.Range;
        for (int i = 0; i < count; i++)
        {
            var template = blueprint.BirdFlockPrefabs.GetRandomSafe();
            if (!template.Exists() || LowTextureQuality)
                continue;
            var island = mIslands.GetRandomSafe();
            if (!island.Exists())
                continue;
            var extents = island.BoundsSize * 0.5f;
            float radius = Rng.Range(0f, MathF.Min(extents.X, extents.Z));
            var direction = HorizontalDirection(Rng.OnUnitSphere);
            int angle = Rng.Range(-180, 180);
            var centre = island.Transform.Position;
            var position = new Vector3(
                centre.X + direction.X * radius,
                template.Transform.Position.Y,
                centre.Z + direction.Z * radius
            );
            var flock = QVSpawner.Current.SpawnComponent(
                template,
                Transform,
                position,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathx.Deg2Rad)
            );
            if (flock.Exists())
                mBirdFlocks.Add(flock);
        }
    }

    private static Vector3 HorizontalDirection(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? v / v.Length() : Vector3.UnitZ;
    }

    private void SetupFish(QVExplorationMapEnvironmentBlueprint blueprint)
    {
        mFishShoals = [];
        var grid = MapGrid.OrNull();
        if (!grid.Exists())
            return;
        int count = blueprint.NumOfFishShoals.Range;
        var nodes = grid.GetRandomNodes(count, static node => !node.IsEdgeOfGrid && !node.ContainsContent(1));
        foreach (var node in nodes)
        {
            var template = blueprint.FishShoalPrefabs.GetRandomSafe();
            if (!template.Exists() || LowTextureQuality)
                continue;
            var shoal = QVSpawner.Current.SpawnComponent(template, Transform, node.Position, Quaternion.Identity);
            if (shoal.Exists())
                mFishShoals.Add(shoal);
        }
    }

    private void RemoveAmbientLife()
    {
        if (mBirdFlocks is not null)
        {
            foreach (var flock in mBirdFlocks)
            {
                if (flock.Exists())
                    Destroy(flock.Owner);
            }
        }
        if (mFishShoals is not null)
        {
            foreach (var shoal in mFishShoals)
            {
                if (shoal.Exists())
                    Destroy(shoal.Owner);
            }
        }
        mBirdFlocks = null;
        mFishShoals = null;
    }
}
