namespace Brackwater;

/// <summary>
/// The shallows of a map: they greet a ship that comes into it and give the battles fought there shallow water,
/// perhaps beginning them at a distance of their own.
/// </summary>
public sealed class QVShallowWaterMapManager : QVEntity, IQVExplorationMapSubEntity
{
    public QVShallowWatersMachine? ShallowWatersMachinePrefab;
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];
    public eQVGameViewFlag ShallowWaterViews;
    public eQVVesselDistanceFlag StartingDistanceOverride;

    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        mGreeting ??= new QVMapArrivalGreeting(this, () => ExplorationMap, IgnoredSourceMapLabels);
        mGreeting.Listen(true);
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
    }

    private void OnArenaManagerPreSetupScene(QVArenaManagerPreSetupSceneEvent e)
    {
        if (!ExplorationMap.Exists() || e.ArenaManager is not QVSeaArenaManager arena)
            return;
        var runtime = arena.ArenaScenarioRuntime;
        if (runtime is null || (ShallowWaterViews & runtime.GameView.ToFlag()) == 0)
            return;
        arena.Settings.ShallowWatersMachinePrefab = ShallowWatersMachinePrefab;
        if (runtime is not QVShipBattleScenarioRuntime battle || StartingDistanceOverride == 0)
            return;
        var distance = PickDistance(StartingDistanceOverride);
        if (distance != eQVVesselDistance.Boarding)
            battle.SetStartingDistanceOverride(distance);
    }

    /// <summary>One of the set bands, each as likely as the others.</summary>
    public static eQVVesselDistance PickDistance(eQVVesselDistanceFlag flags)
    {
        Span<eQVVesselDistance> set = stackalloc eQVVesselDistance[4];
        int count = 0;
        for (var band = eQVVesselDistance.Boarding; band <= eQVVesselDistance.Far; band++)
        {
            if ((flags & band.ToFlag()) != 0)
                set[count++] = band;
        }
        return count == 0 ? eQVVesselDistance.Boarding : set[Rng.Range(0, count)];
    }

    protected override void OnLateUpdate() => mGreeting?.Update(MessageBox, ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => MessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            QVEventsSystem.RemoveListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
        mListening = false;
    }
}
