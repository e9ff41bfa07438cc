/*
 * Holds the data one sea arena is set up from, and copies lists instead of sharing them, so that
 * adding or removing entries in one settings object leaves another's lists alone, though the
 * profiles, prefabs and modifiers inside remain the same objects.
 */
namespace Brackwater;

/// <summary>
/// Everything that describes one sea arena: water, weather, ice, camera, extra templates and music. Lists are never
/// none; an empty list stands for no entries.
/// </summary>
[Serializable]
public class QVSeaArenaSettings
{
    public QVWaterProfile? WaterProfile;
    public List<QVArenaWeather?> WeatherPrefabs = [];
    public bool CreateFloatingIceMachine;
    public QVShallowWatersMachine? ShallowWatersMachinePrefab;
    public QVSeaArenaIceSheet? IceSheetPrefab;
    public QVSeaArenaCameraSettings CameraSettings;
    public List<Template?> AdditionalPrefabs = [];
    public List<QVMusicController?> MusicControllerPrefabs = [];

    [Transient]
    public List<IQVSeaArenaSetupModifier?> AdditionalSetupModifiers = [];

    public QVSeaArenaSettings() { }

    public QVSeaArenaSettings(
        QVWaterProfile? profile,
        List<QVArenaWeather?>? weather,
        List<QVMusicController?>? musicControllers
    )
    {
        WaterProfile = profile;
        // A null list keeps the empty one from the field's initializer, which upholds the rule
        // that lists are never none.
        if (weather is not null)
            WeatherPrefabs = [.. weather];
        if (musicControllers is not null)
            MusicControllerPrefabs = [.. musicControllers];
    }

    /// <summary>
    /// The source and its four lists must not be null, since spreading a null list throws. A new
    /// field needs a line of its own here, or copies would silently lose it.
    /// </summary>
    public QVSeaArenaSettings(QVSeaArenaSettings source)
    {
        WaterProfile = source.WaterProfile;
        CreateFloatingIceMachine = source.CreateFloatingIceMachine;
        ShallowWatersMachinePrefab = source.ShallowWatersMachinePrefab;
        IceSheetPrefab = source.IceSheetPrefab;
        CameraSettings = source.CameraSettings;
        WeatherPrefabs = [.. source.WeatherPrefabs];
        AdditionalPrefabs = [.. source.AdditionalPrefabs];
        MusicControllerPrefabs = [.. source.MusicControllerPrefabs];
        AdditionalSetupModifiers = [.. source.AdditionalSetupModifiers];
    }
}
