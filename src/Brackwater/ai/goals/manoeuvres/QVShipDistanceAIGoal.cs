/*
 * Restates on each update which distance band the ship should reach, choosing between its own
 * target and boarding range. PerformManoeuvre finds the controller's manoeuvre for that band and
 * has KeepHelmTask run or stop the helm task. It then refreshes the task's priority and band,
 * since both can change while the task runs.
 */
namespace Brackwater;

/// <summary>Holds the ship at a wanted distance band, or at boarding range while the boarding goal needs it.</summary>
public class QVShipDistanceAIGoal : QVShipManoeuvreAIGoal
{
    private static readonly Func<QVAIGoal, float, QVShipDistanceManoeuvreAITask> sCreateTask = static (
        goal,
        priority
    ) => new QVShipDistanceManoeuvreAITask(goal, priority);

    public float Priority = 100f;

    /// <summary>The helm task's priority while fewer than two crew members are still in action.</summary>
    public float LastCharacterPriority = 100f;

    public QVBoardEnemyShipAIGoal? BoardingEnemyAIGoal;

    [Authored]
    private eQVVesselDistance mTargetDistance = eQVVesselDistance.Boarding;

    public eQVVesselDistance TargetDistance
    {
        get => mTargetDistance;
        set => mTargetDistance = value;
    }

    /// <summary>
    /// Compares with the goal's own band, not with boarding range when the boarding goal overrides
    /// it. Without a controller the result is false.
    /// </summary>
    public override bool IsCompleted => VesselController.OrNull()?.CurrentDistance == mTargetDistance;

    public override void PerformManoeuvre()
    {
        var wanted = mTargetDistance;
        var boarding = BoardingEnemyAIGoal.OrNull();
        // Only the local value is overridden, so the ship returns to her own band once boarding no
        // longer needs the range.
        if (boarding.Exists() && boarding.NeedsToBeAtBoardingRange)
            wanted = eQVVesselDistance.Boarding;
        var manoeuvre = FindChangeDistanceManoeuvre(wanted);
        var task = KeepHelmTask(manoeuvre, FindHelmComponent(), sCreateTask, Priority);
        // Null means the manoeuvre or the helm is missing, and KeepHelmTask has already stopped
        // any running task.
        if (task is null)
            return;
        // KeepHelmTask uses its priority only when it creates a task, so a task already running is
        // updated here. A count of 0 or 1 takes LastCharacterPriority, and so does a missing pool,
        // which counts as 0.
        task.Priority = CountCrewInAction() < 2 ? LastCharacterPriority : Priority;
        task.TargetDistance = wanted;
    }

    private QVChangeDistanceManoeuvre? FindChangeDistanceManoeuvre(eQVVesselDistance band)
    {
        var controller = ShipController;
        if (!controller.Exists())
            return null;
        for (var i = 0; i < controller.GetShipManoeuvres().Count; i++)
        {
            var manoeuvre = controller.GetShipManoeuvres()[i];
            if (manoeuvre is QVChangeDistanceManoeuvre change && change.Exists() && change.TargetDistance == band)
                return change;
        }
        return null;
    }

    private int CountCrewInAction()
    {
        var pool = ResourceManager;
        if (pool is null)
            return 0;
        var count = 0;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            if (
                resource is QVAIGoalResource<QVCharacter> { WrappedResource: { } crew }
                && crew.Exists()
                && !crew.IsOutOfAction
            )
                count++;
        }
        return count;
    }
}
