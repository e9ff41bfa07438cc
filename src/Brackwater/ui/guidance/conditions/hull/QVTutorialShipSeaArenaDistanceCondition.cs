namespace Brackwater;

/// <summary>Holds the lesson until the two ships stand at a distance band.</summary>
public sealed class QVTutorialShipSeaArenaDistanceCondition : QVTutorialSubPart
{
    public eQVVesselDistance Distance = eQVVesselDistance.Medium;

    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager as QVSeaArenaManager;
        var controller = arena.OrNull()?.ArenaController as QVSeaArenaController;
        if (!controller.Exists() || controller.CurrentVesselDistance == Distance)
            Finish();
    }
}
