/*
 * Switches a weather and its tree of sub-weather on and off, and keeps the list of its children.
 * Activate stores the machine, reports to it, runs this weather's OnActivated and then goes down
 * the list; Deactivate reports, goes down the list and runs OnDeactivated last. CreateSubWeather
 * makes children under this object's transform, and QVWeatherSearch answers the questions about
 * them. Destroying a weather deactivates it and then destroys the children still listed.
 */
namespace Brackwater;

/// <summary>
/// One kind of weather in a scene, under a weather machine. It may own sub-weather, as a storm owns its rain and
/// lightning; a parent's own work starts before its children's and ends after theirs.
/// </summary>
public class QVWeather : QVEntity
{
    /// <summary>
    /// The eight flags from 1 to 128 add up to 255; QVWeatherSearch.Matches uses this as its mask
    /// when it compares kinds exactly.
    /// </summary>
    public static readonly eQVWeatherType cAllWeatherTypes = (eQVWeatherType)255;

    public eQVWeatherType WeatherTypes;
    public QVSoundState AmbientAudioState = new();

    private bool mActive;
    private readonly List<QVWeather> mSubWeather = [];
    private QVWeatherMachine? mWeatherMachine;

    public bool IsActive => mActive;

    public QVWeatherMachine? WeatherMachine => mWeatherMachine.OrNull();

    public QVSceneManager? SceneManager => WeatherMachine.OrNull()?.SceneManager;

    public IReadOnlyList<QVWeather> SubWeather => mSubWeather;

    public void Activate(QVWeatherMachine? weatherMachine)
    {
        // Stored ahead of the active check, so a repeated call can change the machine without
        // starting anything twice.
        mWeatherMachine = weatherMachine;
        if (mActive)
            return;
        // Set before the hook runs, so sub-weather that OnActivated creates with
        // activateIfWeAreActive starts at once; the loop below then finds it active and does not
        // start it again.
        mActive = true;
        weatherMachine.OrNull()?.OnWeatherActivated(this);
        OnActivated();
        foreach (var sub in mSubWeather)
            sub.OrNull()?.Activate(weatherMachine);
    }

    public void Deactivate()
    {
        if (!mActive)
            return;
        mActive = false;
        mWeatherMachine.OrNull()?.OnWeatherDeactivated(this);
        foreach (var sub in mSubWeather)
            sub.OrNull()?.Deactivate();
        OnDeactivated();
    }

    protected virtual void OnActivated() { }

    protected virtual void OnDeactivated() { }

    public virtual T? CreateSubWeather<T>(T weatherPrefab, bool activateIfWeAreActive)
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
        mSubWeather.Add(weather);
        if (activateIfWeAreActive && mActive)
            weather.Activate(mWeatherMachine);
        return weather;
    }

    /// <summary>Takes back as sub-weather one this weather made and removed without destroying it.</summary>
    protected void ReturnSubWeather(QVWeather subWeather)
    {
        if (!mSubWeather.Contains(subWeather))
            mSubWeather.Add(subWeather);
    }

    public bool RemoveSubWeather(QVWeather? subWeather, bool destroy)
    {
        // Tested by reference and not with Exists, so an entry that no longer exists can still be
        // taken off the list.
        if (ReferenceEquals(subWeather, null) || !mSubWeather.Remove(subWeather))
            return false;
        if (destroy)
            Destroy(subWeather);
        return true;
    }

    public void RemoveAllSubWeather(bool destroy)
    {
        if (destroy)
            foreach (var sub in mSubWeather)
                if (sub.Exists())
                    Destroy(sub);
        mSubWeather.Clear();
    }

    public bool HasSubWeather(eQVWeatherType weatherType, bool checkSubWeather) =>
        QVWeatherSearch.Has(mSubWeather, weatherType, false, checkSubWeather);

    /// <summary>
    /// Looks for one entry whose kinds equal the given ones exactly: for Rain and Lightning (3), an
    /// entry of 3 matches, but one of 7 does not, as 3 ^ 7 leaves 4.
    /// </summary>
    public bool HasAllSubWeather(eQVWeatherType weatherTypes, bool checkSubWeather) =>
        QVWeatherSearch.Has(mSubWeather, weatherTypes, true, checkSubWeather);

    public bool HasSubWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather => GetSubWeather(match, checkSubWeather).Exists();

    public T? GetSubWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather => QVWeatherSearch.Get(mSubWeather, match, checkSubWeather);

    public List<T> GetAllSubWeather<T>(Func<T, bool>? match, bool checkSubWeather)
        where T : QVWeather
    {
        var found = new List<T>();
        QVWeatherSearch.All(mSubWeather, match, checkSubWeather, found);
        return found;
    }

    public void ForeachSubWeather(Action<QVWeather> action, bool activeOnly)
    {
        foreach (var sub in mSubWeather)
            if (sub.Exists() && (!activeOnly || sub.IsActive))
                action(sub);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // Comes before the list is emptied, as Deactivate reaches the children through it.
        Deactivate();
        RemoveAllSubWeather(true);
    }
}
