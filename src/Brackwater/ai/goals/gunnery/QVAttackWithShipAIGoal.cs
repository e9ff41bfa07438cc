/*
 * Gathers the cannon batteries this goal may use, keeps those that bear on the given section, and
 * sees that each kept battery has a manning task. TargetsCannonAtShipSection does all of it and is
 * meant to be called over and over: a battery's running task is handed the new section, a missing
 * one is started, and tasks for other batteries are stopped. It then switches the facing goal on
 * or off. The two battery lists are scratch space, refilled on each call.
 */
namespace Brackwater;

/// <summary>
/// Aims the ship's cannon batteries at one section of the enemy ship, and brings her about when most of them
/// cannot bear on it.
/// </summary>
public class QVAttackWithShipAIGoal : QVShipBattleAIGoal
{
    private const float cBatteryTaskPriority = 0.75f;

    public QVShipFacingAIGoal? BringShipAboutGoal;

    private readonly List<QVCannonBatteryShipComponent> mBatteries = [];
    private readonly List<QVCannonBatteryShipComponent> mBearing = [];

    /// <summary>
    /// A battery already allocated to this goal passes as well as a free one; otherwise the goal
    /// would drop its own batteries on the next call.
    /// </summary>
    public bool CanUseCannonBatteryResource(QVAIGoalResource<QVShipComponent>? resource) =>
        resource is not null
        && (resource.IsAllocatedToUser(this) || resource.CanAllocateToUser(this))
        && resource.WrappedResource is QVCannonBatteryShipComponent battery
        && battery.Exists();

    public void TargetsCannonAtShipSection(QVShipSection? targetShipSection, bool turnAroundIfNeedBe)
    {
        mBatteries.Clear();
        mBearing.Clear();
        var pool = ResourceManager;
        if (pool is not null)
        {
            for (var i = 0; i < pool.Resources.Count; i++)
            {
                var resource = pool.Resources[i];
                if (resource is QVAIGoalResource<QVShipComponent> component && CanUseCannonBatteryResource(component))
                    mBatteries.Add((QVCannonBatteryShipComponent)component.WrappedResource!);
            }
        }
        var wantsToTurn = false;
        // Without a live section no battery is sifted out, so all usable ones stay manned, and no
        // turn is asked for.
        var used = mBatteries;
        if (mBatteries.Count > 0 && targetShipSection.Exists())
        {
            var centre = targetShipSection.Centre;
            foreach (var battery in mBatteries)
            {
                if (battery.IsInFiringArc(centre))
                    mBearing.Add(battery);
            }
            // Turns only when fewer bear than do not: of 4 batteries, 1 bearing gives 1 < 3 and a
            // turn, 2 bearing gives 2 < 2 and none.
            wantsToTurn = mBearing.Count < mBatteries.Count - mBearing.Count;
            used = mBearing;
        }
        foreach (var battery in used)
        {
            var task = FindBatteryTask(battery);
            if (task is not null)
                task.TargetShipSection = targetShipSection;
            else
                new QVManCannonBatteryAITask(this, cBatteryTaskPriority, battery, targetShipSection).Start();
        }
        // Going backwards and checking the index again keeps the walk valid if a Stop shortens the
        // list.
        for (var i = Tasks.Count - 1; i >= 0; i--)
        {
            // A task whose battery is gone reports null, which matches no entry, so it is stopped
            // too.
            if (i < Tasks.Count && Tasks[i] is QVManCannonBatteryAITask task && !Contains(used, task.CannonBattery))
                task.Stop();
        }
        var facing = BringShipAboutGoal.OrNull();
        if (!facing.Exists())
            return;
        var controller = ShipController;
        if (wantsToTurn && turnAroundIfNeedBe && controller.Exists())
        {
            facing.TargetFacing =
                controller.CurrentVesselFacing == eQVVesselFacing.Right ? eQVVesselFacing.Left : eQVVesselFacing.Right;
            facing.Enabled = true;
        }
        else
        {
            facing.Enabled = false;
        }
    }

    private QVManCannonBatteryAITask? FindBatteryTask(QVCannonBatteryShipComponent battery)
    {
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (task is QVManCannonBatteryAITask typed && ReferenceEquals(typed.CannonBattery, battery))
                return typed;
        }
        return null;
    }

    private static bool Contains(List<QVCannonBatteryShipComponent> list, QVCannonBatteryShipComponent? battery)
    {
        foreach (var entry in list)
        {
            if (ReferenceEquals(entry, battery))
                return true;
        }
        return false;
    }
}
