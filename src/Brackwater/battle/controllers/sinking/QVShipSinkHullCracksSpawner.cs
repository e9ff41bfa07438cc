/*
 * Opens a random number of hull cracks over the phase's time window. CreateTimeline fixes only the
 * times; each event picks its deck node when it fires.
 */
namespace Brackwater;

/// <summary>Hull cracks that open in a sinking ship's deck.</summary>
public class QVShipSinkHullCracksSpawner : QVShipSinkTimelineCreatorBase
{
    /// <summary>One crack opening.</summary>
    public sealed class TimelineEventFloatingDebris : QVShipSinkPhase.TimelineEvent
    {
        public QVShipSinkHullCracksSpawner? ShipSinkHullCrackSpawner;

        public override void Trigger(QVShipSinkPhase phase) => ShipSinkHullCrackSpawner.OrNull()?.SpawnHullCrack();
    }

    public CVRandomMinMaxInt NumOfHullCracks = new(5, 5);

    public override List<QVShipSinkPhase.TimelineEvent> CreateTimeline()
    {
        var events = new List<QVShipSinkPhase.TimelineEvent>();
        // The phase makes the same check before calling, so this one matters for direct callers.
        if (!(IsMainPlayerShip ? PlayOnPlayer : PlayOnEnemy))
            return events;
        int n = NumOfHullCracks.Range;
        for (int i = 0; i < n; i++)
            events.Add(new TimelineEventFloatingDebris { Time = EventTime(i, n), ShipSinkHullCrackSpawner = this });
        return events;
    }

    public void SpawnHullCrack()
    {
        var ship = Ship;
        var grid = ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return;
        // Chosen at firing time, so the test sees the deck as it is then. If no node qualifies,
        // this crack is dropped and not retried.
        var node = grid.GetRandomNode(static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true));
        if (node is not null)
            QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None);
    }
}
