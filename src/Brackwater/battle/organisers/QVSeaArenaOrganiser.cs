/*
 * Runs a sea battle's scene start and end around what the base organiser does. The settings reach
 * the manager before the base routine, so they are in place when that routine calls BeginScenario.
 * The additional prefabs spawn after it, and the entered event goes out last. Leaving takes the
 * opposite order: the exited event is sent first, while the scenario is still running.
 */
namespace Brackwater;

/// <summary>Loads the sea arena around a scenario with its settings, and announces entering and leaving it.</summary>
public class QVSeaArenaOrganiser : QVArenaOrganiser
{
    public QVSeaArenaSettings SeaArenaSettings;
    public List<Template?> AdditionalPrefabs = [];

    public QVSeaArenaOrganiser(QVSeaArenaScenarioRuntime? runtime, QVSeaArenaSettings? settings)
        : base(runtime) => SeaArenaSettings = settings ?? new QVSeaArenaSettings();

    public QVSeaArenaOrganiser(
        QVSeaArenaScenarioRuntime? runtime,
        QVWaterProfile? profile,
        List<QVArenaWeather?>? weather,
        List<QVMusicController?>? music
    )
        : base(runtime) => SeaArenaSettings = new QVSeaArenaSettings(profile, weather, music);

    public QVSeaArenaScenarioRuntime? ScenarioRuntime => ArenaScenario as QVSeaArenaScenarioRuntime;

    public override IEnumerator? OnBeginSceneAsync() => BeginSeaArena();

    private IEnumerator BeginSeaArena()
    {
        var manager = SceneManager as QVSeaArenaManager;
        if (manager.Exists())
            manager.Settings = SeaArenaSettings;
        var arena = base.OnBeginSceneAsync();
        if (arena is not null)
            yield return arena;
        if (manager.Exists())
        {
            foreach (var template in AdditionalPrefabs)
            {
                if (template.Exists())
                    QVSpawner.Current.SpawnGameObject(template);
            }
        }
        // Sent even when the scene has no sea arena manager; the event then carries null, so
        // listeners have to check it.
        QVEventsSystem.Trigger(new QVEnteredSeaArenaEvent(manager.OrNull()));
        Log.Info("Sea battle begins");
    }

    public override void OnEndScene()
    {
        QVEventsSystem.Trigger(new QVExitedSeaArenaEvent(SceneManager as QVSeaArenaManager));
        base.OnEndScene();
    }
}
