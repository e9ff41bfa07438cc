namespace Brackwater;

/// <summary>Holds the lesson while the ship's manoeuvre bar is not full again; a drained bar holds it again.</summary>
public sealed class QVTutorialManoeuvreBarRechargedCondition : QVTutorialSubPart
{
    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        var controller = QVTutorialShipComponentSelection.MainShip().OrNull()?.SeaArenaShipController;
        if (!controller.Exists() || controller.HasTargetShipDistance && controller.ManoeuvreRechargePct >= 1f)
            Unblock();
        else
            Block();
    }
}
