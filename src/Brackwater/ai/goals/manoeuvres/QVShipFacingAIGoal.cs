/*
 * Keeps a bring-about task at the helm while the ship faces another way than mTargetFacing, and
 * stops it once she faces right. The facing is checked again on each update, so a ship that is
 * turned away later gets the task started again.
 */
namespace Brackwater;

/// <summary>Brings the ship about until she faces the wanted way.</summary>
public class QVShipFacingAIGoal : QVShipManoeuvreAIGoal
{
    private static readonly Func<QVAIGoal, float, QVBringAboutManoeuvreAITask> sCreateTask = static (goal, priority) =>
        new QVBringAboutManoeuvreAITask(goal, priority);

    public float Priority = 100f;

    [Authored]
    private eQVVesselFacing mTargetFacing = eQVVesselFacing.Right;

    public eQVVesselFacing TargetFacing
    {
        get => mTargetFacing;
        set => mTargetFacing = value;
    }

    public override bool IsCompleted => ShipController.OrNull()?.CurrentVesselFacing == mTargetFacing;

    public override void PerformManoeuvre()
    {
        var controller = ShipController;
        if (controller.Exists() && controller.CurrentVesselFacing == mTargetFacing)
        {
            StopHelmTask<QVBringAboutManoeuvreAITask>();
            return;
        }
        var task = KeepHelmTask(FindManoeuvre<QVBringAboutManoeuvre>(), FindHelmComponent(), sCreateTask, Priority);
        // Set on each pass, because the running task judges its own completion by this value and
        // the goal's target may have changed since.
        if (task is not null)
            task.TargetFacing = mTargetFacing;
    }
}
