namespace Brackwater;

/// <summary>Keeps a crew member at the helm and asks the ship controller, every pass, to make one manoeuvre.</summary>
public class QVPerformManoeuvreAITask : QVManObjectAITask
{
    private QVShipManoeuvre? mShipManoeuvre;
    private QVSeaArenaShipController? mShipController;

    public QVPerformManoeuvreAITask(QVAIGoal goalOwner, float priority)
        : base(goalOwner, priority) { }

    public QVShipManoeuvre? ShipManoeuvre => mShipManoeuvre.OrNull();

    public QVSeaArenaShipController? ShipController => mShipController.OrNull();

    /// <summary>Only a helm is kept; anything else leaves the task without a station.</summary>
    public override IQVMannable? ManTarget
    {
        get => base.ManTarget;
        set => base.ManTarget = value is QVHelmShipComponent helm ? helm : null;
    }

    public override bool IsCompleted => false;

    public void Setup(
        QVShipManoeuvre? shipManoeuvre,
        QVHelmShipComponent? helmComponent,
        QVSeaArenaShipController? shipController
    )
    {
        mShipManoeuvre = shipManoeuvre;
        ManTarget = helmComponent;
        mShipController = shipController;
    }

    public override bool ShouldTaskBeCarriedOut() =>
        ShipManoeuvre.Exists() && ShipController.Exists() && base.ShouldTaskBeCarriedOut();

    // The controller refuses quietly until the manoeuvre can be made and paid for, so the task simply asks again.
    // While the manoeuvre is already under way (a flight charging, a ship coming about) asking again would only
    // pay for it a second time, so the task waits until it has ended.
    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var manoeuvre = ShipManoeuvre;
        if (!IsCompleted && !(manoeuvre.Exists() && manoeuvre.IsActive))
            ShipController.OrNull()?.ActivateManoeuvre(manoeuvre);
    }
}
