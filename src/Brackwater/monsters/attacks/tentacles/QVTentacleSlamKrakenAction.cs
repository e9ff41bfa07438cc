/*
 * Raises a row of tentacles out from the ship's side and orders each to slam towards a point on
 * her centre line. CreateTentacles lays the places along the ship's length and passes
 * CreateSlamTentacle the inward direction. That method spawns the tentacle, turns the direction
 * into a deck cell and gives the order before any delayed start. StrikeCount lets the shared
 * strike routine follow each one's progress.
 */
namespace Brackwater;

/// <summary>A row of tentacles rises well outside the ship's side and each slams down across the deck.</summary>
public class QVTentacleSlamKrakenAction : QVTentacleStrikeKrakenAction<QVSlamTentacleBehaviour>
{
    public QVKrakenTentacle? SlamTentaclePrefab;
    public int NumOfSlamTentacles = 2;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;

    public QVTentacleSlamKrakenAction()
    {
        AttackDistance = eQVVesselDistance.Medium;
        PositionOffsetFromShip = 50f;
    }

    protected override int StrikeCount(QVSlamTentacleBehaviour behaviour) => behaviour.SlamCount;

    protected override void CreateTentacles(
        QVShip ship,
        Vector3 sideCentre,
        Vector3 sideNormal,
        List<QVSlamTentacleBehaviour> row
    )
    {
        var start = RowStart(ship, sideCentre, sideNormal, PositionOffsetFromShip);
        var end = start + ship.Length * ship.ForeDirection;
        var places = CVMaths.GetPointsAlongLine(
            start,
            end,
            NumOfSlamTentacles,
            GapBetweenTentacles,
            MinGapBetweenTentaclesAndEndsOfShip
        );
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            // The side normal points away from the ship, so its negative runs in across the deck.
            var behaviour = CreateSlamTentacle(ship, place, TentacleRiseDelay.Range, -sideNormal);
            if (behaviour.Exists())
                row.Add(behaviour);
        }
    }

    public QVSlamTentacleBehaviour? CreateSlamTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        Vector3 slamDirection
    )
    {
        if (!enemyShip.Exists())
            return null;
        var behaviour = SpawnTentacle(SlamTentaclePrefab, spawnPosition, enemyShip.Position, startDelay);
        if (!behaviour.Exists())
            return null;
        var deckPoint = DeckPointOnCentreLine(enemyShip, spawnPosition, slamDirection);
        // Only passable cells count, so the slam may land beside the exact centre-line point.
        // Without a grid or such a cell the tentacle stays in the row with no order.
        var node = enemyShip.TraversalGrid.OrNull()?.GetClosestNode2D(deckPoint, static n => n.IsPassable);
        if (node is not null)
        {
            behaviour.SetSlamDeckPosition(node);
            // Both times are drawn for each tentacle, so the slams of a row need not fall
            // together.
            behaviour.Slam(WindupStartDelay.Range, WindupDuration.Range);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }
}
