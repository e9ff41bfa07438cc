/*
 * Builds and rebuilds what the arena shows and plays: water, ice, weather, rain and wet shader
 * values, sound, camera and lights. OnBeginScenario does the first build and SetupScene(true)
 * repeats it, both in the order water, weather, audio, because the audio step reads the ice sheet
 * that the water step spawns. ChangeWaterProfile stores a new profile in Settings and takes the
 * second path. Each step clears what it made before, through mSea, mIceSheet, mWaterSpawnedObjects
 * and the audio fields, so a step can be run again without leaving doubles behind.
 */
namespace Brackwater;

public partial class QVSeaArenaManager
{
    // What the water set-up spawned, so that a change of water replaces it in place of adding to it.
    private readonly List<SceneObject> mWaterSpawnedObjects = [];

    protected override void OnBeginScenario()
    {
        UpdateWetShaderParam();
        SetupWater(false);
        SetupWeather(false);
        SetupAudio(false);
    }

    /// <summary>
    /// With resetup false just the base work runs, since OnBeginScenario builds the sea. The
    /// weather step gets true here, so the weather machine is emptied and refilled but not
    /// initialised a second time.
    /// </summary>
    protected override void SetupScene(bool resetup)
    {
        base.SetupScene(resetup);
        if (!resetup)
            return;
        UpdateWetShaderParam();
        SetupWater(false);
        SetupWeather(true);
        SetupAudio(false);
    }

    /// <summary>Switches the water look at the end of this frame; none is ignored.</summary>
    public void ChangeWaterProfile(QVWaterProfile? profile)
    {
        if (!profile.Exists())
            return;
        StartRoutine(ChangeWaterProfileAtFrameEnd(profile));
    }

    /// <summary>
    /// The profile is tested again after the wait because it may have been destroyed in the
    /// meantime. Settings is written here and not in the caller, so the old look stays consistent
    /// until the frame has ended.
    /// </summary>
    private IEnumerator ChangeWaterProfileAtFrameEnd(QVWaterProfile profile)
    {
        yield return Wait.EndOfFrame;
        if (!profile.Exists())
            yield break;
        Settings.WaterProfile = profile;
        SetupScene(true);
    }

    /// <summary>
    /// The water profile's camera wins over the base choice. Either the settings or the scenario
    /// runtime can ask for the zoom, and the request is dropped when the rig is missing or is not a
    /// QVSeaArenaCamera.
    /// </summary>
    protected override QVCamera? CreateCamera(bool resetup)
    {
        var profileCamera = WaterProfile.OrNull()?.GetCameraPrefab();
        var rig = profileCamera.Exists() ? CreateCamera(profileCamera) : base.CreateCamera(resetup);
        var runtime = ArenaScenarioRuntime;
        bool zoom = Settings.CameraSettings.TriggerZoom || (runtime is not null && runtime.TriggerCameraZoomAtStart());
        if (zoom && rig is QVSeaArenaCamera seaCamera)
            seaCamera.TriggerZoom();
        return rig;
    }

    protected override Light? CreateMainLight(bool resetup)
    {
        var profileLight = WaterProfile.OrNull()?.GetMainLightPrefab();
        return CreateMainLight(profileLight.Exists() ? profileLight : MainLightPrefab);
    }

    /// <summary>
    /// A water profile replaces the base ambient light entirely; the base runs only when there is
    /// no profile.
    /// </summary>
    protected override void SetupAmbientLighting(bool resetup)
    {
        var profile = WaterProfile;
        if (!profile.Exists())
        {
            base.SetupAmbientLighting(resetup);
            return;
        }
        profile.AmbientSource.ApplyAmbient(
            RenderWorld.Current.Environment,
            profile.AmbientIntensity,
            profile.AmbientSkyColour,
            profile.AmbientEquatorColour,
            profile.AmbientGroundColour,
            profile.AmbientColour
        );
    }

    /// <summary>
    /// Tears down the old water first, then builds in a fixed order: sea, ocean, wetness, ice,
    /// controller effects, extra prefabs, modifiers. Without a sea prefab, a spawned sea or a
    /// profile it stops early, and the steps after that point do not run.
    /// </summary>
    private void SetupWater(bool resetup)
    {
        if (mSea.Exists())
            Destroy(mSea.Owner);
        // The fields and the list are emptied along with the objects, so an early return below
        // leaves no reference to a destroyed sea or ice sheet.
        mSea = null;
        foreach (var spawned in mWaterSpawnedObjects)
        {
            if (spawned.Exists())
                Destroy(spawned);
        }
        mWaterSpawnedObjects.Clear();
        if (mIceSheet.Exists())
            Destroy(mIceSheet.Owner);
        mIceSheet = null;

        if (!SeaPrefab.Exists())
            return;
        var spawner = QVSpawner.Current;
        var orrery = Orrery.OrNull()?.Transform;
        mSea = spawner.SpawnComponent(SeaPrefab, orrery, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mSea.Exists())
            return;
        // The sea is bound to this manager before it is asked to spawn its ocean.
        mSea.Initialize(this);

        var profile = WaterProfile;
        if (!profile.Exists())
            return;
        mSea.SpawnSwellmereOcean(profile, true, Settings.CreateFloatingIceMachine, Settings.ShallowWatersMachinePrefab);
        var waterMode = profile.GetWaterMode();
        // The manager registers itself as the owner of the wetness. Repeating this on a rebuild
        // adds nothing, as MakeSceneWet ignores an owner it already holds.
        if (waterMode.Exists() && waterMode.MakeSceneWet)
            MakeSceneWet(this);

        if (Settings.IceSheetPrefab.Exists())
        {
            mIceSheet = spawner.SpawnComponent(
                Settings.IceSheetPrefab,
                orrery,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // An ice sheet holds the vessels in place: in mode None the orrery sets its velocity
            // and turn speed to zero on each update.
            if (Orrery.Exists())
                Orrery.ShipMovementMode = QVSeaArenaOrrery.eMovementMode.None;
        }

        foreach (var controller in SceneControllers)
        {
            if (controller is IQVSeaArenaSetupEffects effects && controller.Exists())
                effects.SetupSeaArenaEffects(profile);
        }

        foreach (var entry in profile.AdditionalPrefabs)
        {
            if (entry is null || !entry.Prefab.Exists())
                continue;
            // Orrery entries are parented to the moving frame and travel with it; the others get
            // no parent and stay where they spawn.
            var parent = entry.AttachType == QVWaterProfile.eAttachType.Orrery ? orrery : null;
            var spawned = Engine.Current.Spawn(entry.Prefab, parent);
            if (spawned.Exists())
                mWaterSpawnedObjects.Add(spawned);
        }

        foreach (var template in Settings.AdditionalPrefabs)
        {
            var spawned = spawner.SpawnGameObject(template);
            if (spawned.Exists())
                mWaterSpawnedObjects.Add(spawned);
        }

        // Modifiers run last, so they find the sea, the ice and the extra prefabs already in
        // place.
        foreach (var modifier in Settings.AdditionalSetupModifiers)
            modifier.OrNull()?.Setup(this);
    }

    /// <summary>
    /// Old weather is removed before the templates are created, so a rebuild does not stack the
    /// same weather twice. The rain shader value is global and is therefore written on both paths:
    /// 0 without a machine, otherwise 1 or 0 by whether the machine now holds rain.
    /// </summary>
    private void SetupWeather(bool resetup)
    {
        var machine = WeatherMachine;
        if (!machine.Exists())
        {
            Shader.SetGlobalFloat(cRainShaderParam, 0f);
            return;
        }
        if (!resetup)
            machine.Initialize(this);
        machine.RemoveAllWeather(true);
        foreach (var template in Settings.WeatherPrefabs)
        {
            if (template.Exists())
                machine.CreateWeather(template, true);
        }
        Shader.SetGlobalFloat(cRainShaderParam, machine.HasWeather(eQVWeatherType.Rain, true) ? 1f : 0f);
    }

    /// <summary>
    /// Starts from silence by removing earlier audio, then applies ambience from the general to the
    /// particular: biome, then ice sheet or water mode, then weather. An ice sheet with an override
    /// takes the place of the water mode's state.
    /// </summary>
    private void SetupAudio(bool resetup)
    {
        if (mIsAudioInitialized)
            RemoveAudio();
        foreach (var state in OnActivateSoundStates)
            state.SetGlobalState();

        var profile = WaterProfile;
        var biome = QVBiome.GetRandomBiome(profile.OrNull()?.Biome ?? 0);
        var biomeProfile = FindBiomeProfile(biome);
        biomeProfile.OrNull()?.SetAmbientAudioState();

        var iceSheet = IceSheet;
        if (iceSheet.Exists() && iceSheet.HasAmbientAudioStateOverride())
            iceSheet.SetAmbientAudioState();
        else
            profile.OrNull()?.GetWaterMode().OrNull()?.SetAmbientAudioState();

        WeatherMachine.OrNull()?.UpdateAmbientAudio(true);

        mAmbientAudioObject = AmbientSound.CreateAudioObject(Transform, false, true);
        mAmbientAudioObject.Owner.Transform.Position = Vector3.Zero;

        if (Settings.MusicControllerPrefabs.Count > 0)
        {
            var views = QVGameView.Instance.OrNull()?.CurrentViewFlags ?? 0;
            mMusicControllers = [];
            foreach (var template in Settings.MusicControllerPrefabs)
            {
                // SupportedGameViews is a bit mask and one shared bit is enough: 0b0110 against a
                // current 0b0100 passes, against 0b1000 it does not. Without a game view the mask
                // is 0 and no music is spawned.
                if (!template.Exists() || (template.SupportedGameViews & views) == 0)
                    continue;
                var music = QVSpawner.Current.SpawnComponent(template);
                if (music.Exists())
                    mMusicControllers.Add(music);
            }
        }
        mIsAudioInitialized = true;
    }

    /// <summary>
    /// Biome 0 counts as no biome and gives null. When two profiles share a biome, the first in the
    /// database wins.
    /// </summary>
    private static QVBiomeProfile? FindBiomeProfile(eQVBiome biome)
    {
        var database = QVGameManager.Instance.OrNull()?.BiomeProfileDatabase;
        if (!database.Exists() || biome == 0)
            return null;
        foreach (var profile in database.Database)
        {
            if (profile.Exists() && profile.BiomeType == biome)
                return profile;
        }
        return null;
    }

    /// <summary>
    /// The flag makes a second call do nothing, so OnEnd and OnArenaDestroyed can both call this
    /// and the deactivation states are set once per SetupAudio.
    /// </summary>
    private void RemoveAudio()
    {
        if (!mIsAudioInitialized)
            return;
        foreach (var state in OnDeactivateSoundStates)
            state.SetGlobalState();
        if (mAmbientAudioObject.Exists())
        {
            mAmbientAudioObject.Stop();
            Destroy(mAmbientAudioObject.Owner);
        }
        mAmbientAudioObject = null;
        if (mMusicControllers is not null)
        {
            foreach (var music in mMusicControllers)
            {
                if (music.Exists())
                    Destroy(music.Owner);
            }
            mMusicControllers = null;
        }
        mIsAudioInitialized = false;
    }
}
