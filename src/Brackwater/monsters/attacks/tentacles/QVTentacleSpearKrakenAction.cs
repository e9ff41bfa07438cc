/*
 * Runs the spear attack as one routine, AttackUpdate: approach, raise the row, let one tentacle
 * strike, then sink them all. The inherited helpers build the row and choose the victim, and reach
 * this class through ReadyToWindup and Reach. The routine only watches SpearCount; holding and
 * dropping the sailor is left to the tentacle's behaviour. The head shadow it may show is taken
 * down in OnStopped.
 */
namespace Brackwater;

/// <summary>
/// A row of tentacles rises beside the ship and one of them impales a sailor, holds him up and drops him back on
/// deck, hurt or dead.
/// </summary>
public class QVTentacleSpearKrakenAction : QVTentacleReachKrakenAction<QVSpearTentacleBehaviour>
{
    public QVKrakenTentacle? SpearTentaclePrefab;

    [AuthoredRange(0, 1)]
    public float AttackHeadSurfaceChance = 0.5f;
    public CVRandomMinMaxFloat TentacleRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat WindupStartDelay = new(1f, 1f);
    public CVRandomMinMaxFloat WindupDuration = new(1f, 1f);
    public CVRandomMinMaxInt NumOfSpearTentacles = new(2, 4);
    public CVRandomMinMaxFloat SpearRetractDelay = new(1f, 3f);
    public float PositionOffsetFromShip = 5f;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;

    protected override bool ReadyToWindup(QVSpearTentacleBehaviour behaviour) => behaviour.ReadyToWindup;

    protected override void Reach(QVSpearTentacleBehaviour behaviour, QVCharacter victim)
    {
        behaviour.SetSpearTarget(victim);
        behaviour.Spear(WindupStartDelay.Range, WindupDuration.Range);
    }

    protected override void OnStopped()
    {
        // The base stops the routine first, so it cannot show the shadow again after it is hidden.
        // Hiding it here also covers an attack that is cut short.
        base.OnStopped();
        Kraken.OrNull()?.HideHeadShadow();
    }

    protected override IEnumerator AttackUpdate()
    {
        // Rolled once and kept, because the approach and the head shadow must agree on whether the
        // kraken stays under.
        var surfaceMode = GetAttackSurfaceMode(AttackHeadSurfaceChance);
        yield return Approach(surfaceMode);
        if (surfaceMode == QVMoveKrakenAction.eSurfaceMode.Submerged)
            Kraken.OrNull()?.ShowHeadShadow();
        OnStartAttackSequence("", true);

        var row = new List<QVSpearTentacleBehaviour>();
        var ship = EnemyShip;
        QVSpearTentacleBehaviour? reaching = null;
        if (ship.Exists())
        {
            CreateRow(
                ship,
                NumOfSpearTentacles.Range,
                PositionOffsetFromShip,
                GapBetweenTentacles,
                MinGapBetweenTentaclesAndEndsOfShip,
                place => CreateSpearTentacle(ship, place, TentacleRiseDelay.Range),
                row
            );
            yield return WaitUntilAllReady(row);
            reaching = ChooseVictim(ship, row);
        }
        if (reaching.Exists())
        {
            // A tentacle that is destroyed before it strikes also ends the wait.
            while (reaching.Exists() && reaching.SpearCount < 1)
                yield return null;
        }
        else
            yield return Wait.Seconds(2f);

        foreach (var behaviour in row)
        {
            // The tentacle that has struck goes at once, while the others each draw a delay, 1 to
            // 3 seconds by default.
            if (behaviour.Exists())
                DestroyTentacleASAP(behaviour.Tentacle, behaviour.SpearCount >= 1 ? 0f : SpearRetractDelay.Range);
        }
        yield return WaitForTentaclesToGo();
        Complete();
    }

    public QVSpearTentacleBehaviour? CreateSpearTentacle(QVShip? enemyShip, Vector3 spawnPosition, float startDelay) =>
        CreateReachTentacle(SpearTentaclePrefab, enemyShip, spawnPosition, startDelay);
}
