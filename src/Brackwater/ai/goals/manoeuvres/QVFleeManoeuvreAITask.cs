namespace Brackwater;

/// <summary>A helm task that keeps asking for flight for as long as its goal wants it.</summary>
public class QVFleeManoeuvreAITask(QVAIGoal goalOwner, float priority) : QVPerformManoeuvreAITask(goalOwner, priority)
{
    public override bool IsCompleted => false;
}
