/*
 * Keeps a list of top-level weathers and a flag that says the ambient sound is out of date.
 * Weathers report here as they start and stop, which may set the flag; OnUpdate then calls
 * UpdateAmbientAudio, which sets the sound states anew and clears it, so several changes between
 * two updates cost one refresh. A QVWeatherEvent goes out as weathers join or leave. Lookups hand
 * the list to QVWeatherSearch.
 */
namespace Brackwater;

/// <summary>
/// Holds a scene's weathers, makes and removes them, answers whether weather of a kind is present and keeps the
/// ambient sound in step with what is active.
/// </summary>
public class QVWeatherMachine : QVEntity
{
    public QVSoundState NoWeatherAmbientAudioState = new();
    public bool ApplySubWeatherAmbientAudioStates;

    private readonly List<QVWeather> mWeather = [];
    private QVSceneManager? mSceneManager;
    private bool mNeedToRefreshAmbientAudio;

    public QVSceneManager? SceneManager => mSceneManager.OrNull();

    public IReadOnlyList<QVWeather> Weather => mWeather;

    public bool NeedsAmbientAudioRefresh => mNeedToRefreshAmbientAudio;

    public virtual void Initialize(QVSceneManager? sceneManager) => mSceneManager = sceneManager;

    public virtual T? CreateWeather<T>(T? weatherPrefab, bool activate)
        where T : QVWeather
    {
        var weather = QVSpawner.Current.SpawnComponent(
            weatherPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!weather.Exists())
            return null;
        // Listed before it is activated, since MarkIfTracked looks for it in the list; the other
        // way round, its start would not call for a refresh while
        // ApplySubWeatherAmbientAudioStates is off.
        mWeather.Add(weather);
        if (activate)
            weather.Activate(this);
        // Raised after activation, so listeners find the weather listed and, if asked for, active.
        QVEventsSystem.Trigger(new QVWeatherEvent(weather, true));
        return weather;
    }

    public bool RemoveWeather(QVWeather? weather, bool destroy)
    {
        if (ReferenceEquals(weather, null) || !mWeather.Remove(weather))
            return false;
        // Raised once the weather is off the list but before it is destroyed, so listeners can
        // still read it.
        QVEventsSystem.Trigger(new QVWeatherEvent(weather, false));
        if (destroy)
            Destroy(weather);
        return true;
    }

    public void RemoveAllWeather(bool destroy)
    {
        foreach (var weather in mWeather)
        {
            if (!weather.Exists())
                continue;
            // Unlike in RemoveWeather, the weather is still listed here, and the list is being
            // walked: a listener must not add or remove weather on this machine.
            QVEventsSystem.Trigger(new QVWeatherEvent(weather, false));
            if (destroy)
                Destroy(weather.Owner);
        }
        mWeather.Clear();
    }

    public bool HasAnyWeather() => mWeather.Count > 0;

    public bool HasWeather(eQVWeatherType weatherType, bool checkSubWeather) =>
        QVWeatherSearch.Has(mWeather, weatherType, false, checkSubWeather);

    public bool HasAllWeather(eQVWeatherType weatherTypes, bool checkSubWeather) =>
        QVWeatherSearch.Has(mWeather, weatherTypes, true, checkSubWeather);

    public bool HasWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather => GetWeather(match, checkSubWeather).Exists();

    public T? GetWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather => QVWeatherSearch.Get(mWeather, match, checkSubWeather);

    public List<T> GetAllWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather
    {
        var found = new List<T>();
        QVWeatherSearch.All(mWeather, match, checkSubWeather, found);
        return found;
    }

    public virtual void OnWeatherActivated(QVWeather weather) => MarkIfTracked(weather);

    public virtual void OnWeatherDeactivated(QVWeather weather) => MarkIfTracked(weather);

    private void MarkIfTracked(QVWeather weather)
    {
        // Sub-weather reports here too, as its parent activates it with the same machine. With the
        // setting off, a listed storm marks the sound out of date but its rain does not, since the
        // rain's state would not be set anyway.
        if (ApplySubWeatherAmbientAudioStates || mWeather.Contains(weather))
            mNeedToRefreshAmbientAudio = true;
    }

    public virtual void UpdateAmbientAudio(bool forceUpdate)
    {
        if (!forceUpdate && !mNeedToRefreshAmbientAudio)
            return;
        // Left before the flag is cleared, so the refresh stays pending until there is an engine.
        if (Engine is null)
            return;
        mNeedToRefreshAmbientAudio = false;
        // The no-weather state goes first and those of active weathers follow in list order; with
        // none active, it is the one state set.
        NoWeatherAmbientAudioState.SetGlobalState();
        foreach (var weather in mWeather)
        {
            if (!weather.Exists() || !weather.IsActive)
                continue;
            weather.AmbientAudioState.SetGlobalState();
            if (!ApplySubWeatherAmbientAudioStates)
                continue;
            foreach (var sub in weather.SubWeather)
                if (sub.Exists() && sub.IsActive)
                    sub.AmbientAudioState.SetGlobalState();
        }
    }

    protected override void OnEnable() => mNeedToRefreshAmbientAudio = true;

    protected override void OnUpdate() => UpdateAmbientAudio(false);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        foreach (var weather in mWeather)
        {
            if (!weather.Exists())
                continue;
            QVEventsSystem.Trigger(new QVWeatherEvent(weather, false));
            Destroy(weather);
        }
        mWeather.Clear();
        // The list is empty by now, so a refresh still pending sets just the no-weather state.
        UpdateAmbientAudio(false);
    }
}
