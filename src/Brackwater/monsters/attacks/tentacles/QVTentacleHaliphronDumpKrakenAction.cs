/*
 * Raises a line of tentacles along one side of the enemy ship and gives each a cell to drop its
 * haliphron on. CreateTentacles spreads the places and calls CreateHaliphronDumpTentacle for each,
 * which spawns the tentacle, asks FindDumpCell for a cell and sets the order before any delayed
 * start. The shared strike routine reads progress through StrikeCount. CanBeSpawnedAndUsed stands
 * apart from this path and only weighs the able crew.
 */
namespace Brackwater;

/// <summary>
/// Tentacles rise far out beside the enemy ship and each drops a haliphron onto a free cell near its centre line;
/// offered only while the kraken's side has fewer able crew than the set limit.
/// </summary>
public class QVTentacleHaliphronDumpKrakenAction : QVTentacleStrikeKrakenAction<QVHaliphronDumpTentacleBehaviour>
{
    public QVKrakenTentacle? DumpTentaclePrefab;
    public CVRandomMinMaxFloat DumpDelay = new(1f, 1f);
    public int WindupLoopCount = 3;
    public int NumOfDumpTentacles = 2;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;
    public float DumpPointSearchRadius = 6f;
    public int MaxHaliphronCondition = 2;

    public QVTentacleHaliphronDumpKrakenAction()
    {
        // Both fields are inherited, so this attack's own defaults are set here instead of in a
        // field initialiser.
        AttackDistance = eQVVesselDistance.Medium;
        PositionOffsetFromShip = 50f;
    }

    public override bool CanBeSpawnedAndUsed(QVSeaArenaKrakenController? krakenController)
    {
        // A limit below 1 switches the crew check off, as no count could fall under it. With the
        // default of 2, one able hand still allows the attack and two rule it out. A missing
        // inventory counts as 0 able hands and so allows it.
        if (MaxHaliphronCondition < 1)
            return true;
        var inventory = krakenController.OrNull()?.Player.OrNull()?.Inventory;
        int able = inventory.Exists() ? inventory.CountCrew(static c => c.Exists() && !c.IsOutOfAction) : 0;
        return able < MaxHaliphronCondition;
    }

    protected override int StrikeCount(QVHaliphronDumpTentacleBehaviour behaviour) => behaviour.DumpCount;

    protected override void CreateTentacles(
        QVShip ship,
        Vector3 sideCentre,
        Vector3 sideNormal,
        List<QVHaliphronDumpTentacleBehaviour> row
    )
    {
        var start = RowStart(ship, sideCentre, sideNormal, PositionOffsetFromShip);
        var places = CVMaths.GetPointsAlongLine(
            start,
            start + ship.Length * ship.ForeDirection,
            NumOfDumpTentacles,
            GapBetweenTentacles,
            MinGapBetweenTentaclesAndEndsOfShip
        );
        for (int i = 0; i < places.Count; i++)
        {
            var behaviour = CreateHaliphronDumpTentacle(
                ship,
                places[i],
                TentacleRiseDelay.Range,
                DumpPointSearchRadius
            );
            if (behaviour.Exists())
                row.Add(behaviour);
        }
    }

    public QVHaliphronDumpTentacleBehaviour? CreateHaliphronDumpTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        float dumpPointSearchRadius
    )
    {
        if (!enemyShip.Exists())
            return null;
        var behaviour = SpawnTentacle(DumpTentaclePrefab, spawnPosition, enemyShip.Position, startDelay);
        if (!behaviour.Exists())
            return null;
        var cell = FindDumpCell(enemyShip, spawnPosition, dumpPointSearchRadius);
        // Without a cell the tentacle gets no order, but it is still returned and joins the row.
        if (cell is not null)
        {
            behaviour.SetDumpDeckNode(cell);
            behaviour.DumpHaliphron(DumpDelay.Range, WindupLoopCount);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }

    /// <summary>A random free walkable cell near the point of the ship's centre line level with the place.</summary>
    public static QVTraversalGrid.Node? FindDumpCell(QVShip ship, Vector3 place, float searchRadius)
    {
        var grid = ship.TraversalGrid;
        if (!grid.Exists())
            return null;
        // Takes out the sideways part of the place and keeps its position along the ship: a place
        // 50 to port and 12 forward of the grid centre becomes 0 to port and 12 forward.
        var onCentreLine = place.ProjectPointOnToPlane(grid.Centre, ship.PortDirection);
        // The search is centred on a real cell where there is one, and on the projected point
        // otherwise.
        var reference = grid.GetClosestNode2D(onCentreLine)?.Position ?? onCentreLine;
        var candidates = grid.GetNodesInRadius(
            reference,
            searchRadius,
            static n => n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>()
        );
        return candidates.GetRandomSafe();
    }
}
