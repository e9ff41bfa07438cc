/*
 * Activation starts one manning task at priority 0 for each winch on the own ship that is not
 * automatic. Every update then raises a task to the authored priority or drops it back to 0,
 * depending on its winch's state.
 */
namespace Brackwater;

/// <summary>Mans each rope winch while a crew member hangs on its rope.</summary>
public class QVWinchInCrewAIGoal : QVShipBattleAIGoal
{
    public float Priority;

    public void CreateNewRopeWinchTask(QVRopeWinchShipComponent? ropeWinch) =>
        new QVManObjectAITask(this, 0f) { ManTarget = ropeWinch }.Start();

    protected override void OnActivated()
    {
        base.OnActivated();
        var ship = ShipController.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        for (var i = 0; i < ship.AttachedShipComponents.Count; i++)
        {
            var component = ship.AttachedShipComponents[i];
            if (component is QVRopeWinchShipComponent winch && winch.Exists() && !winch.IsAutomatic)
                CreateNewRopeWinchTask(winch);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (task is not QVManObjectAITask winching)
                continue;
            var winch = winching.ManTarget as QVRopeWinchShipComponent;
            // A hanging character is not enough: while the winch is in its Climbing state the
            // priority stays 0. It is written afresh each update, so the request lapses once the
            // rope is empty.
            winching.Priority =
                winch.Exists()
                && winch.HasAttachedCharacter
                && winch.CurrentState != QVRopeWinchShipComponent.eState.Climbing
                    ? Priority
                    : 0f;
        }
    }
}
