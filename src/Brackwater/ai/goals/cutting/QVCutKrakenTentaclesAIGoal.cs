/*
 * Listens for tentacles that start to grab while the goal is active, and starts one cutting task
 * for each grab whose cut point lies on the own ship's grid. It never completes, and it leaves the
 * end of each task to the task's own tests.
 */
namespace Brackwater;

/// <summary>Sends a hand to hack at every kraken tentacle that grips the own deck.</summary>
public class QVCutKrakenTentaclesAIGoal : QVShipBattleAIGoal
{
    public float Priority = 100f;

    private QVEventsSystem.EventDelegate<QVKrakenGrabTentacleGrabStartedEvent>? mOnGrab;

    public override bool IsCompleted => false;

    protected override void OnActivated()
    {
        base.OnActivated();
        // Stored once so that adding and removing the listener use the same delegate instance.
        mOnGrab ??= OnKrakenGrabTentacleGrabStartedEvent;
        QVEventsSystem.AddListener(mOnGrab);
    }

    protected override void OnDeactivate()
    {
        QVEventsSystem.RemoveListener(mOnGrab);
        base.OnDeactivate();
    }

    public void OnKrakenGrabTentacleGrabStartedEvent(QVKrakenGrabTentacleGrabStartedEvent e)
    {
        var grab = e.GrabTentacleBehaviour;
        var node = grab.OrNull()?.CutPoint.OrNull()?.TraversalNode;
        var grid = ShipController.OrNull()?.Ship.OrNull()?.TraversalGrid;
        // A grab on another ship's deck has a cut point on another grid and is ignored, as is one
        // without a cut point or node.
        if (node is null || !grid.Exists() || !ReferenceEquals(node.TraversalGridOwner.OrNull(), grid))
            return;
        new QVCutKrakenTentacleAITask(this, grab, Priority).Start();
    }
}
