namespace Brackwater;

/// <summary>Holds the lesson while the ship is not making for a distance band; choosing another holds it again.</summary>
public sealed class QVTutorialShipSeaArenaTargetDistanceCondition : QVTutorialSubPart
{
    public eQVVesselDistance Distance = eQVVesselDistance.Medium;

    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        var controller = QVTutorialShipComponentSelection.MainShip().OrNull()?.SeaArenaShipController;
        if (!controller.Exists() || controller.HasTargetShipDistance && controller.TargetShipDistance == Distance)
            Unblock();
        else
            Block();
    }
}
