namespace Brackwater;

/// <summary>
/// The world of one run: it owns the world map and the world time, and is the global property bag "World" that
/// authored logic reads.
/// </summary>
public sealed class QVWorld : QVEntity
{
    public const string cGlobalPropertyBagName = "World";

    private QVWorldMap? mWorldMap;
    private QVWorldTime? mWorldTime;

    public QVWorldMap? WorldMap => mWorldMap.OrNull();

    public QVWorldTime? WorldTime => mWorldTime.OrNull();

    public eQVTimeOfDay CurrentTime => WorldTime.OrNull()?.CurrentTime ?? eQVTimeOfDay.Day;

    public void Initialize(QVWorldMap? worldMap)
    {
        mWorldMap = worldMap;
        mWorldTime = FindInChildren<QVWorldTime>(includeInactive: true);
        mWorldTime.OrNull()?.Initialize(this);
        CVGlobalPropertyBag.AddGlobalPropertyBag(this, cGlobalPropertyBagName);
    }

    public void OnEnterWorld(QVExplorationMap? startingMap, bool isLoading) =>
        WorldMap.OrNull()?.OnEnterWorld(startingMap, isLoading);

    public void OnExplorationMapAdded(QVExplorationMap? map) { }

    protected override void OnDestroyEntity()
    {
        CVGlobalPropertyBag.RemoveGlobalPropertyBag(cGlobalPropertyBagName, this);
        base.OnDestroyEntity();
    }

    [QVDevCommand("Set Time - Dawn")]
    public void Dev_SetTimeToDawn() => WorldTime.OrNull()?.SetCurrentTime(eQVTimeOfDay.Dawn, false);

    [QVDevCommand("Set Time - Day")]
    public void Dev_SetTimeToDay() => WorldTime.OrNull()?.SetCurrentTime(eQVTimeOfDay.Day, false);

    [QVDevCommand("Set Time - Dusk")]
    public void Dev_SetTimeToDusk() => WorldTime.OrNull()?.SetCurrentTime(eQVTimeOfDay.Dusk, false);

    [QVDevCommand("Set Time - Night")]
    public void Dev_SetTimeToNight() => WorldTime.OrNull()?.SetCurrentTime(eQVTimeOfDay.Night, false);

    // Unlike the settings above, this counts as a turn of the day, as waiting it out does: what waits on the time
    // passing (a quest, a repair at the next hour) goes on.
    [QVDevCommand("Pass The Time - One Step")]
    public static void Dev_PassOneTimeStep() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime.OrNull()?.ChangeTheTime(1);
}
