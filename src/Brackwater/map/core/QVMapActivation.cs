/*
 * Works on the map passed to the constructor and keeps its results in that map's fields, holding
 * no scene state of its own. Activated builds the scene, tells the map's parts they were entered
 * and spawns the additional entities; Deactivated undoes this. In between, a change of hour tears
 * down and rebuilds the scene through UnSetupScene and SetupScene. The setup type passed to both
 * decides whether ambient life and the time-of-day listener are touched, so each setup needs a
 * teardown of the same type before the next one, or the fields lose track of what was spawned.
 */
namespace Brackwater;

/// <summary>Brings a map's scene up and puts it away: its light, weather, wind, ambient sound, music, birds and fish, as the map is shown, hidden or changes its hour.</summary>
internal sealed class QVMapActivation
{
    private readonly QVExplorationMap mOwner;

    internal QVMapActivation(QVExplorationMap owner) => mOwner = owner;

    public void Activated(bool isLoading)
    {
        // The map waits inactive after joining the world, so it is switched on before anything is
        // spawned under it.
        mOwner.Owner.SetActive(true);
        SetupScene(QVExplorationMap.eSetupType.Full);
        mOwner.MapGrid.OrNull()?.OnMapEntered();
        mOwner.mFogOfWar.OrNull()?.OnMapEntered();
        mOwner.mIceSheet.OrNull()?.OnMapEntered();
        // Loops over a copy, so an island that changes the map's island list while being entered
        // doesn't break the loop; the features below are handled the same way.
        foreach (var island in mOwner.mIslands.ToArray())
            island.OrNull()?.OnMapEntered();
        foreach (var feature in mOwner.mMapFeatures.ToArray())
            feature.OrNull()?.OnMapEntered();
        mOwner.mMapFrame.OrNull()?.OnMapEntered();
        mOwner.RefreshMapAllFrameGates();
        if (mOwner.mAdditionalMapPrefabs is not null)
        {
            // A fresh list on each entry, since Deactivated destroys the previous copies and sets
            // the field to null. These entities therefore keep no state from one visit to the
            // next.
            mOwner.mAdditionalMapEntities = [];
            foreach (var template in mOwner.mAdditionalMapPrefabs)
            {
                var entity = QVSpawner.Current.SpawnComponent(
                    template,
                    mOwner.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (!entity.Exists())
                    continue;
                mOwner.mAdditionalMapEntities.Add(entity);
                // Entities that implement the interface are given their map right after spawning,
                // before the entered event goes out.
                if (entity is IQVExplorationMapSubEntity subEntity)
                    subEntity.Initialize(mOwner);
            }
        }
        // Raised after scene, islands, features, frame and additional entities are in place, so
        // listeners find them there.
        QVEventsSystem.Trigger(new QVEnteredExplorationMapEvent(mOwner, isLoading));
        // The revealers join the sheet as the map is entered; the ice they clear must be open before anything
        // asks the grid for a route, not only after the sheet's first update.
        mOwner.mIceSheet.OrNull()?.DrawRevealers();
    }

    public void Deactivated()
    {
        // The parts hear of the exit while the map is still active and its scene still stands;
        // only then is the map switched off and the scene taken down.
        mOwner.MapGrid.OrNull()?.OnMapExited();
        mOwner.mFogOfWar.OrNull()?.OnMapExited();
        mOwner.mIceSheet.OrNull()?.OnMapExited();
        foreach (var island in mOwner.mIslands.ToArray())
            island.OrNull()?.OnMapExited();
        foreach (var feature in mOwner.mMapFeatures.ToArray())
            feature.OrNull()?.OnMapExited();
        if (mOwner.mAdditionalMapEntities is not null)
        {
            foreach (var entity in mOwner.mAdditionalMapEntities)
            {
                if (entity.Exists())
                    QVExplorationMap.Destroy(entity.Owner);
            }
            mOwner.mAdditionalMapEntities = null;
        }
        mOwner.mMapFrame.OrNull()?.OnMapExited();
        mOwner.Owner.SetActive(false);
        UnSetupScene(QVExplorationMap.eSetupType.Full);
        // Raised last, when the scene is already gone and the map inactive.
        QVEventsSystem.Trigger(new QVExitedExplorationMapEvent(mOwner));
    }

    /// <summary>
    /// Null for a value that is not exactly one of the four hours, such as several combined;
    /// SetupScene then uses the day settings.
    /// </summary>
    public QVExplorationMap.SceneSettings? GetSceneSettings(eQVTimeOfDay time) =>
        time switch
        {
            eQVTimeOfDay.Dawn => mOwner.mDawnSettings,
            eQVTimeOfDay.Day => mOwner.mDaySettings,
            eQVTimeOfDay.Dusk => mOwner.mDuskSettings,
            eQVTimeOfDay.Night => mOwner.mNightSettings,
            _ => null,
        };

    /// <summary>
    /// The profile depends on biome, arena water, hour, cloud cover and the blueprint's label.
    /// Without a world the hour counts as day, and without a game manager or database the result is
    /// null.
    /// </summary>
    public QVWaterProfile? GetSeaArenaWaterProfile() =>
        QVGameManager
            .Instance.OrNull()
            ?.WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(
                mOwner.Biome,
                mOwner.SeaArenaWaterType,
                mOwner.World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day,
                mOwner.mCloudCover,
                mOwner.mBlueprint.OrNull()?.CustomLabel
            );

    /// <summary>
    /// Full builds everything and starts listening for the hour; TimeOfDayChange builds the same
    /// but leaves the listener alone; SceneHidden also leaves birds and fish as they are.
    /// UnSetupScene draws the same lines.
    /// </summary>
    public void SetupScene(QVExplorationMap.eSetupType setupType)
    {
        var settings = mOwner.GetCurrentSceneSetttings() ?? mOwner.mDaySettings;
        var metaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        metaGameManager.OrNull()?.SetCamera(settings.CameraPrefab);
        SetupLighting(settings);
        mOwner.mSea.OrNull()?.SetMaterial(settings.OceanMaterial);
        // Must come before SetupAmbientAudio, which asks the new weather machine to update its
        // ambient sound.
        SetupWeather(metaGameManager);
        SetupWindZone(settings);
        SetupAmbientAudio();
        SetupMusic();
        mOwner.SetupMapFrame();
        if (settings.AdditionalPrefabs is { Count: > 0 })
        {
            foreach (var template in settings.AdditionalPrefabs)
            {
                var obj = QVSpawner.Current.SpawnGameObject(
                    template,
                    mOwner.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                // Remembered so that UnSetupScene can remove them; the settings hold only the
                // templates.
                if (obj.Exists())
                    mOwner.mAdditionalScenePrefabs.Add(obj);
            }
        }
        if (setupType != QVExplorationMap.eSetupType.SceneHidden)
            SetupAmbientLife();
        // The flag keeps the handler from being registered twice, which would rebuild the scene
        // twice for one change of hour.
        if (setupType == QVExplorationMap.eSetupType.Full && !mOwner.mTimeOfDayListening)
        {
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
            mOwner.mTimeOfDayListening = true;
        }
    }

    /// <summary>
    /// Reverses SetupScene for the same type and clears the fields it filled, so a second call
    /// finds nothing left to destroy. The map frame is not removed here.
    /// </summary>
    public void UnSetupScene(QVExplorationMap.eSetupType setupType)
    {
        if (setupType != QVExplorationMap.eSetupType.SceneHidden)
        {
            // Only a full teardown stops listening. A change of hour keeps the handler, or the
            // next change would go unnoticed.
            if (setupType == QVExplorationMap.eSetupType.Full)
                StopListeningToTimeOfDay();
            RemoveAmbientLife();
        }
        // What goes is put away at once: destruction waits for the end of the frame, and until then the old light,
        // weather and scenery would be drawn beside the new ones in the frame of a new hour.
        foreach (var obj in mOwner.mAdditionalScenePrefabs)
            PutAway(obj);
        mOwner.mAdditionalScenePrefabs.Clear();
        if (mOwner.mMusicControllers is not null)
        {
            foreach (var controller in mOwner.mMusicControllers)
            {
                if (controller.Exists())
                    QVExplorationMap.Destroy(controller.Owner);
            }
            // The list is emptied but kept, and SetupMusic adds to it again.
            mOwner.mMusicControllers.Clear();
        }
        RemoveAmbientAudio();
        if (mOwner.mWindZone.Exists())
            QVExplorationMap.Destroy(mOwner.mWindZone);
        mOwner.mWindZone = null;
        if (mOwner.mWeatherMachine.Exists())
            PutAway(mOwner.mWeatherMachine.Owner);
        mOwner.mWeatherMachine = null;
        if (mOwner.mMainLight.Exists())
            PutAway(mOwner.mMainLight.Owner);
        mOwner.mMainLight = null;
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.SetCamera(null);
    }

    /// <summary>
    /// Both halves get the same type, so what one leaves standing the other doesn't build a second
    /// time.
    /// </summary>
    public void ReSetupScene(QVExplorationMap.eSetupType setupType)
    {
        UnSetupScene(setupType);
        SetupScene(setupType);
    }

    /// <summary>
    /// Accepts null or an object already destroyed and then does nothing.
    /// </summary>
    private static void PutAway(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        obj.SetActive(false);
        QVExplorationMap.Destroy(obj);
    }

    /// <summary>
    /// Does nothing unless the handler is registered, so it may be called repeatedly or on a map
    /// that was never activated.
    /// </summary>
    internal void StopListeningToTimeOfDay()
    {
        if (!mOwner.mTimeOfDayListening)
            return;
        QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        mOwner.mTimeOfDayListening = false;
    }

    public void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        // A map that is switched off has no scene to swap, so the event is ignored.
        if (!mOwner.IsActiveAndEnabled)
            return;
        UnSetupScene(QVExplorationMap.eSetupType.TimeOfDayChange);
        SetupScene(QVExplorationMap.eSetupType.TimeOfDayChange);
    }

    private void SetupLighting(QVExplorationMap.SceneSettings settings)
    {
        // Without a light template the field stays null, as UnSetupScene left it. The ambient
        // colours are applied either way, provided there is a render world.
        if (settings.MainLightPrefab.Exists())
            mOwner.mMainLight = QVSpawner.Current.SpawnComponent(settings.MainLightPrefab, mOwner.Transform);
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

    /// <summary>
    /// Overwrites mWeatherMachine without destroying the old one, so the field must be cleared
    /// first, as UnSetupScene and ChangeWeather do. A map without a machine template has no
    /// weather, whatever its list holds.
    /// </summary>
    internal void SetupWeather(QVMetaGameManager? metaGameManager)
    {
        if (!mOwner.WeatherMachinePrefab.Exists())
            return;
        mOwner.mWeatherMachine = QVSpawner.Current.SpawnComponent(
            mOwner.WeatherMachinePrefab,
            mOwner.Transform,
            Vector3.Zero,
            Quaternion.Identity
        );
        if (!mOwner.mWeatherMachine.Exists())
            return;
        // The machine gets its manager and map before any weather is created in it.
        mOwner.mWeatherMachine.Initialize(metaGameManager, mOwner);
        if (mOwner.mWeatherSettings.Prefabs is null)
            return;
        foreach (var weather in mOwner.mWeatherSettings.Prefabs)
            mOwner.mWeatherMachine.CreateWeather(weather, true);
    }

    private void SetupWindZone(QVExplorationMap.SceneSettings settings)
    {
        if (mOwner.mWindZone.Exists())
            QVExplorationMap.Destroy(mOwner.mWindZone);
        mOwner.mWindZone = null;
        if (!settings.WindZonePrefab.Exists())
            return;
        // Only the heading matters, so the vertical part is dropped. A wind of (0.857, 0, 0.514)
        // turns the zone about 59 degrees from north towards east; a zero wind has no heading to
        // look along and leaves it unrotated.
        var wind = mOwner.mWindDirection with { Y = 0f };
        var rotation =
            wind.LengthSquared() > 0f ? Quaternion.LookRotation(wind.Normalized, Vector3.UnitY) : Quaternion.Identity;
        mOwner.mWindZone = QVSpawner.Current.SpawnGameObject(
            settings.WindZonePrefab,
            mOwner.Transform,
            Vector3.Zero,
            rotation,
            eQVTransformSpace.Local
        );
    }

    private void SetupAmbientAudio()
    {
        // Global sound states are set in turn: the map's own, the biome's, the arena water's, and
        // then the weather's update. Where two set the same state, the later one stands.
        foreach (var state in mOwner.OnActivateSoundStates)
            state.SetGlobalState();
        mOwner.mBiomeProfile.OrNull()?.SetAmbientAudioState();
        mOwner.SeaArenaWaterMode.OrNull()?.AmbientAudioState.SetGlobalState();
        mOwner.mWeatherMachine.OrNull()?.UpdateAmbientAudio(true);
        if (mOwner.AmbientSound.IsPlayable())
            mOwner.mAmbientAudioObject = mOwner.AmbientSound.CreateAudioObject(mOwner.mCentrePosition, true);
        // Registered on every setup without a flag, so each call must be matched by
        // RemoveAmbientAudio, which removes both handlers.
        QVEventsSystem.AddListener<QVShopInteractionStartedEvent>(mOwner.OnShopInteractionStartedEvent);
        QVEventsSystem.AddListener<QVShopInteractionEndedEvent>(mOwner.OnShopInteractionEndedEvent);
    }

    /// <summary>
    /// Runs on a change of hour too, so the deactivation states are applied briefly before
    /// SetupAmbientAudio sets the activation states again.
    /// </summary>
    internal void RemoveAmbientAudio()
    {
        foreach (var state in mOwner.OnDeactivateSoundStates)
            state.SetGlobalState();
        if (mOwner.mAmbientAudioObject.Exists())
        {
            mOwner.mAmbientAudioObject.Stop();
            QVExplorationMap.Destroy(mOwner.mAmbientAudioObject.Owner);
        }
        mOwner.mAmbientAudioObject = null;
        QVEventsSystem.RemoveListener<QVShopInteractionStartedEvent>(mOwner.OnShopInteractionStartedEvent);
        QVEventsSystem.RemoveListener<QVShopInteractionEndedEvent>(mOwner.OnShopInteractionEndedEvent);
    }

    private void SetupMusic()
    {
        if (mOwner.mMusicControllerConfigs is { Count: > 0 })
        {
            mOwner.mMusicControllers ??= [];
            foreach (var config in mOwner.mMusicControllerConfigs)
            {
                // A config can refuse to spawn in the exploration view, so there may be fewer
                // controllers than configs.
                if (config is null || !config.ShouldSpawn(eQVGameViewFlag.ExplorationMap))
                    continue;
                var controller = config.Spawn(null);
                if (controller.Exists())
                    mOwner.mMusicControllers.Add(controller);
            }
        }
        // Called even when no controller was spawned, so the music system also hears of maps
        // without music of their own.
        QVMusicSystem.Instance.OrNull()?.OnNewExplorationMapMusicSetup();
    }

    private void SetupAmbientLife()
    {
        // Numbers and templates of birds and fish come from the blueprint; without one the map has
        // neither, and the map flags can switch off each kind separately.
        var blueprint = mOwner.mBlueprint.OrNull();
        if (!blueprint.Exists())
            return;
        if ((mOwner.mMapFlags & eQVExplorationMapFlags.NoAmbientBirds) == 0)
            SetupBirds(blueprint);
        if ((mOwner.mMapFlags & eQVExplorationMapFlags.NoAmbientFish) == 0)
            SetupFish(blueprint);
    }

    private void SetupBirds(QVExplorationMapEnvironmentBlueprint blueprint)
    {
        mOwner.mBirdFlocks = [];
        // Rolled once, and an upper limit: a round without a template or an island, or at low
        // texture quality, is skipped and not tried again.
        int count = blueprint.NumOfBirdFlocks.Range;
        for (int i = 0; i < count; i++)
        {
            var template = blueprint.BirdFlockPrefabs.GetRandomSafe();
            if (!template.Exists() || mOwner.LowTextureQuality)
                continue;
            // Picked anew for each flock, so several flocks may circle the same island.
            var island = mOwner.mIslands.GetRandomSafe();
            if (!island.Exists())
                continue;
            var extents = island.BoundsSize * 0.5f;
            // At most half the island's shorter side: for bounds of 80 by 40 the radius lies
            // between 0 and 20, which keeps the flock's start near the island.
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
                mOwner.Transform,
                position,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathx.Deg2Rad)
            );
            if (flock.Exists())
                mOwner.mBirdFlocks.Add(flock);
        }
    }

    /// <summary>
    /// Flattens and rescales to length one: (0.6, 0.8, 0) becomes (1, 0, 0). A vector pointing
    /// almost straight up or down has no usable heading and gives the Z axis, which avoids dividing
    /// by nearly zero.
    /// </summary>
    private static Vector3 HorizontalDirection(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? v / v.Length() : Vector3.UnitZ;
    }

    private void SetupFish(QVExplorationMapEnvironmentBlueprint blueprint)
    {
        // Set before the grid check, so a map without a grid ends up with an empty list and not
        // null.
        mOwner.mFishShoals = [];
        var grid = mOwner.MapGrid.OrNull();
        if (!grid.Exists())
            return;
        int count = blueprint.NumOfFishShoals.Range;
        // Nodes on the rim of the grid are left out, as are those whose content test for 1
        // succeeds.
        var nodes = grid.GetRandomNodes(count, static node => !node.IsEdgeOfGrid && !node.ContainsContent(1));
        foreach (var node in nodes)
        {
            var template = blueprint.FishShoalPrefabs.GetRandomSafe();
            if (!template.Exists() || mOwner.LowTextureQuality)
                continue;
            // One shoal for each chosen node, placed at the node's own position, unlike birds,
            // which take their height from the template.
            var shoal = QVSpawner.Current.SpawnComponent(
                template,
                mOwner.Transform,
                node.Position,
                Quaternion.Identity
            );
            if (shoal.Exists())
                mOwner.mFishShoals.Add(shoal);
        }
    }

    /// <summary>
    /// Null lists, from a map without ambient life or from an earlier call, are skipped. Flocks or
    /// shoals destroyed in the meantime are passed over by the Exists checks.
    /// </summary>
    private void RemoveAmbientLife()
    {
        if (mOwner.mBirdFlocks is not null)
        {
            foreach (var flock in mOwner.mBirdFlocks)
            {
                if (flock.Exists())
                    QVExplorationMap.Destroy(flock.Owner);
            }
        }
        if (mOwner.mFishShoals is not null)
        {
            foreach (var shoal in mOwner.mFishShoals)
            {
                if (shoal.Exists())
                    QVExplorationMap.Destroy(shoal.Owner);
            }
        }
        mOwner.mBirdFlocks = null;
        mOwner.mFishShoals = null;
    }
}
