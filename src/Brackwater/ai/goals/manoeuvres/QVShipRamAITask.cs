namespace Brackwater;

/// <summary>A helm task that is done once the ram is under way.</summary>
public class QVShipRamAITask(QVAIGoal goalOwner, float priority) : QVPerformManoeuvreAITask(goalOwner, priority)
{
    public override bool IsCompleted => ShipManoeuvre.Exists() && ShipManoeuvre.IsActive;
}
