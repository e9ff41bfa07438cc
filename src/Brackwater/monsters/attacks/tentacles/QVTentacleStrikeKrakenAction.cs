namespace Brackwater;

/// <summary>
/// The kraken swims to a band beside the enemy ship, raises a row of tentacles along the side it is on, lets each
/// strike once and sinks each struck tentacle, then waits until they are all gone. The kinds of blow differ in where
/// the row stands and how a tentacle is aimed.
/// </summary>
public abstract class QVTentacleStrikeKrakenAction<TBehaviour> : QVKrakenAction
    where TBehaviour : QVTentacleBehaviour
{
    public eQVVesselDistance AttackDistance = eQVVesselDistance.Close;

    [AuthoredRange(0, 1)]
    public float AttackHeadSurfaceChance = 0.5f;
    public CVRandomMinMaxFloat TentacleRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat WindupStartDelay = new(1f, 1f);
    public CVRandomMinMaxFloat WindupDuration = new(1f, 1f);
    public float PositionOffsetFromShip = 5f;
    public QVCameraShakeClip? CameraShake;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    /// <summary>The places of the row along the near side: C is its centre at sea level, N points away from the ship.</summary>
    protected abstract void CreateTentacles(QVShip ship, Vector3 sideCentre, Vector3 sideNormal, List<TBehaviour> row);

    /// <summary>The blows this behaviour has delivered.</summary>
    protected abstract int StrikeCount(TBehaviour behaviour);

    /// <summary>Whether the strikes wait until every tentacle of the row has risen.</summary>
    protected virtual bool WaitForAllTentaclesToRun => false;

    protected override void OnStarted()
    {
        base.OnStarted();
        mAttackCoroutine = StartRoutine(AttackUpdate());
    }

    protected override void OnStopped()
    {
        if (mAttackCoroutine is not null)
            StopRoutine(mAttackCoroutine);
        mAttackCoroutine = null;
        Kraken.OrNull()?.HideHeadShadow();
        base.OnStopped();
    }

    public IEnumerator AttackUpdate()
    {
        mIsCompleted = false;
        var surfaceMode = GetAttackSurfaceMode(AttackHeadSurfaceChance);
        mMoveToStartPositionAction = MoveToAttackStart(mMoveToStartPositionAction, AttackDistance, surfaceMode);
        var move = mMoveToStartPositionAction;
        while (move.Exists() && !move.IsComplete)
            yield return null;

        if (surfaceMode == QVMoveKrakenAction.eSurfaceMode.Submerged)
            Kraken.OrNull()?.ShowHeadShadow();
        OnStartAttackSequence("", true);

        var row = new List<TBehaviour>();
        var kraken = Kraken;
        if (KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship && kraken.Exists())
        {
            bool port = ship.IsToThePort(kraken.Position);
            var centre = port ? ship.PortCentrePosition : ship.StarboardCentrePosition;
            centre.Y = 0f;
            var normal = (port ? ship.PortDirection : ship.StarboardDirection).Normalize2D();
            CreateTentacles(ship, centre, normal, row);
        }

        if (row.Count == 0)
            yield return Wait.Seconds(2f);
        else
        {
            if (WaitForAllTentaclesToRun)
                while (AnyNotRunning(row))
                    yield return null;
            while (row.Count > 0)
            {
                for (int i = row.Count - 1; i >= 0; i--)
                {
                    var behaviour = row[i];
                    if (behaviour.Exists() && StrikeCount(behaviour) <= 0)
                        continue;
                    row.RemoveAt(i);
                    if (!behaviour.Exists())
                        continue;
                    DestroyTentacleASAP(behaviour.Tentacle, 0f);
                    PlayCameraShake();
                }
                yield return null;
            }
        }

        while (HasTentacles(false))
            yield return null;
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    private static bool AnyNotRunning(List<TBehaviour> row)
    {
        for (int i = 0; i < row.Count; i++)
        {
            if (row[i].Exists() && !row[i].IsRunning)
                return true;
        }
        return false;
    }

    private void PlayCameraShake()
    {
        if (!CameraShake.Exists())
            return;
        QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.PlayShake(CameraShake);
    }

    /// <summary>Spawns a tentacle at the place facing the target point; starts it now when it has no start delay.</summary>
    protected TBehaviour? SpawnTentacle(QVKrakenTentacle? prefab, Vector3 place, Vector3 lookAt, float startDelay)
    {
        var facing = place.DirectionTowards2D(lookAt);
        var rotation =
            facing.LengthSquared() > 0f ? Quaternion.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
        return CreateTentacleWithBehaviour<TBehaviour>(
            prefab,
            Kraken.OrNull()?.Transform,
            place,
            rotation,
            startDelay <= 0f
        );
    }

    /// <summary>The deck point level with the place across the ship's centre line, along the direction.</summary>
    protected static Vector3 DeckPointOnCentreLine(QVShip ship, Vector3 place, Vector3 direction)
    {
        var grid = ship.TraversalGrid;
        var planePoint = grid.Exists() ? grid.Centre : ship.Position;
        return place.ProjectPointAlongRayOnToPlane(direction, planePoint, ship.PortDirection);
    }

    /// <summary>Points spread along the side of the ship, from bow to stern or a stretch of it.</summary>
    protected static Vector3 RowStart(QVShip ship, Vector3 sideCentre, Vector3 sideNormal, float offsetFromShip) =>
        sideCentre - ship.Length * 0.5f * ship.ForeDirection + offsetFromShip * sideNormal;
}
