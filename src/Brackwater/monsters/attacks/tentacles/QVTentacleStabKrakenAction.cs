/*
 * Supplies the stabbing version of the shared strike sequence. Once the kraken has reached its
 * place, the base routine calls CreateTentacles, then polls StrikeCount and sinks a tentacle when
 * its count rises above zero. Aim and stab order are given as each tentacle is created, and the
 * base routine collects strikes only once the whole row is running.
 */
namespace Brackwater;

/// <summary>
/// Tentacles rise close to the hull in two groups, fore and aft of the middle of the ship's side, swing over the rail
/// and stab deck cells that could crack.
/// </summary>
public class QVTentacleStabKrakenAction : QVTentacleStrikeKrakenAction<QVStabTentacleBehaviour>
{
    public QVKrakenTentacle? StabTentaclePrefab;
    public int NumOfStabTentaclesPerSide = 2;
    public float PositionOffsetFromKraken = 10f;
    public float PositionGapBetweenTentacles = 5f;

    protected override bool WaitForAllTentaclesToRun => true;

    protected override int StrikeCount(QVStabTentacleBehaviour behaviour) => behaviour.StabCount;

    protected override void CreateTentacles(
        QVShip ship,
        Vector3 sideCentre,
        Vector3 sideNormal,
        List<QVStabTentacleBehaviour> row
    )
    {
        var edgePlane = Plane.FromNormalAndPoint(sideNormal, sideCentre);
        var fore = ship.ForeDirection;
        for (int side = 1; side >= -1; side -= 2)
        {
            for (int j = 0; j < NumOfStabTentaclesPerSide; j++)
            {
                // With the default offsets the tentacles stand 10 and 15 units fore of the side's
                // centre, then 10 and 15 aft, and 5 units out from the hull.
                var place =
                    sideCentre
                    + side * (PositionOffsetFromKraken + j * PositionGapBetweenTentacles) * fore
                    + PositionOffsetFromShip * sideNormal;
                var behaviour = CreateStabTentacle(ship, place, TentacleRiseDelay.Range, edgePlane);
                if (behaviour.Exists())
                    row.Add(behaviour);
            }
        }
    }

    public QVStabTentacleBehaviour? CreateStabTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        Plane shipStabEdgePlane
    )
    {
        if (!enemyShip.Exists())
            return null;
        // The nearest point on the plane of the ship's side lies straight across from the
        // tentacle, so it faces the hull squarely.
        var lookAt = spawnPosition.ProjectPointOnToPlane(shipStabEdgePlane);
        var behaviour = SpawnTentacle(StabTentaclePrefab, spawnPosition, lookAt, startDelay);
        if (!behaviour.Exists())
            return null;
        var node = behaviour.GetRandomStabNodeInRange(enemyShip.TraversalGrid, shipStabEdgePlane);
        if (node is not null)
        {
            behaviour.SetStabTarget(node);
            behaviour.Stab(WindupStartDelay.Range, WindupDuration.Range);
        }
        // A delay of zero or less has already started the tentacle inside SpawnTentacle, so only a
        // positive one is scheduled here.
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }
}
