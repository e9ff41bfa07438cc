namespace Brackwater;

/// <summary>A helm task that turns the ship until she faces the wanted way.</summary>
public class QVBringAboutManoeuvreAITask(QVAIGoal goalOwner, float priority)
    : QVPerformManoeuvreAITask(goalOwner, priority)
{
    public eQVVesselFacing TargetFacing { get; set; }

    public override bool IsCompleted
    {
        get
        {
            var controller = ShipController;
            return controller.Exists() && controller.CurrentVesselFacing == TargetFacing;
        }
    }
}
