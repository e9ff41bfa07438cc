namespace Brackwater;

public partial class QVExplorationMap
{
    private QVMapActivation? mActivation;
    private QVMapActivation Activation => mActivation ??= new QVMapActivation(this);

    internal Light? mMainLight;
    internal QVExplorationWeatherMachine? mWeatherMachine;
    internal SceneObject? mWindZone;
    internal QVAudioObject? mAmbientAudioObject;
    internal readonly List<SceneObject> mAdditionalScenePrefabs = [];
    internal List<QVMusicControllerConfig>? mMusicControllerConfigs;
    internal List<QVMusicController>? mMusicControllers;
    internal List<QVEntity>? mAdditionalMapEntities;
    internal List<QVExplorationBirdFlock>? mBirdFlocks;
    internal List<QVExplorationFishShoal>? mFishShoals;

    /// <summary>The flocks the map set over its islands while active; none while inactive.</summary>
    public IReadOnlyList<QVExplorationBirdFlock> BirdFlocks => mBirdFlocks ?? (IReadOnlyList<QVExplorationBirdFlock>)[];

    /// <summary>The shoals the map set under its sea while active; none while inactive.</summary>
    public IReadOnlyList<QVExplorationFishShoal> FishShoals => mFishShoals ?? (IReadOnlyList<QVExplorationFishShoal>)[];
    internal bool mTimeOfDayListening;

    public QVExplorationWeatherMachine? WeatherMachine => mWeatherMachine.OrNull();

    public Light? MainLight => mMainLight.OrNull();

    /// <summary>The map became the active map: it wakes, sets its scene up and tells what stands on it.</summary>
    public void Activated(bool isLoading) => Activation.Activated(isLoading);

    /// <summary>Another map is about to become active: this one tells its contents, tears its scene down and sleeps.</summary>
    public void Deactivated() => Activation.Deactivated();

    public SceneSettings? GetSceneSettings(eQVTimeOfDay time) => Activation.GetSceneSettings(time);

    /// <summary>The settings of the world's present time of day; the day's when the map is on no world.</summary>
    public SceneSettings? GetCurrentSceneSetttings() =>
        GetSceneSettings(World.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day);

    /// <summary>The battle water for this map now: its biome, arena water, the world's hour, sky and environment label.</summary>
    public QVWaterProfile? GetSeaArenaWaterProfile() => Activation.GetSeaArenaWaterProfile();

    public void SetupScene(eSetupType setupType) => Activation.SetupScene(setupType);

    public void UnSetupScene(eSetupType setupType) => Activation.UnSetupScene(setupType);

    public void ReSetupScene(eSetupType setupType) => Activation.ReSetupScene(setupType);

    public void OnSceneHidden() => UnSetupScene(eSetupType.SceneHidden);

    public void OnSceneUnHidden() => SetupScene(eSetupType.SceneHidden);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveAmbientAudio();
        StopListeningToTimeOfDay();
    }

    private void StopListeningToTimeOfDay() => Activation.StopListeningToTimeOfDay();

    public void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e) => Activation.OnTimeOfDayChanged(e);

    private void SetupWeather(QVMetaGameManager? metaGameManager) => Activation.SetupWeather(metaGameManager);

    private void RemoveAmbientAudio() => Activation.RemoveAmbientAudio();

    public void OnShopInteractionStartedEvent(QVShopInteractionStartedEvent e) => mAmbientAudioObject.OrNull()?.Stop();

    public void OnShopInteractionEndedEvent(QVShopInteractionEndedEvent e) => mAmbientAudioObject.OrNull()?.Play();

    internal bool LowTextureQuality => QVGameSettings.Instance.OrNull()?.IsLowTextureQuality ?? false;
}
