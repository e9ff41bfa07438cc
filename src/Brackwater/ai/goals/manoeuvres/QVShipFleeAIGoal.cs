namespace Brackwater;

/// <summary>Makes the ship flee for as long as the goal is enabled.</summary>
public class QVShipFleeAIGoal : QVShipManoeuvreAIGoal
{
    private static readonly Func<QVAIGoal, float, QVFleeManoeuvreAITask> sCreateTask = static (goal, priority) =>
        new QVFleeManoeuvreAITask(goal, priority);

    public float Priority = 100f;

    public override void PerformManoeuvre() =>
        KeepHelmTask(FindManoeuvre<QVFleeManoeuvre>(), FindHelmComponent(), sCreateTask, Priority);
}
