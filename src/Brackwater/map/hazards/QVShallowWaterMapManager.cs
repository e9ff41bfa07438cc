namespace Brackwater;

/// <summary>
/// The shallows of a map: they greet a ship that comes into it and give the battles fought there shallow water,
/// perhaps beginning them at a distance of their own.
/// </summary>
public sealed class QVShallowWaterMapManager : QVMapHazardManager
{
    public QVShallowWatersMachine? ShallowWatersMachinePrefab;
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];
    public eQVGameViewFlag ShallowWaterViews;
    public eQVVesselDistanceFlag StartingDistanceOverride;

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => IgnoredSourceMapLabels;

    protected override eBattleHook BattleHook => eBattleHook.BeforeSetup;

    protected override eQVGameViewFlag SeaArenaViews => ShallowWaterViews;

    protected override void PrepareSeaArena(QVSeaArenaManager arena, QVArenaScenarioRuntime runtime)
    {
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
}
