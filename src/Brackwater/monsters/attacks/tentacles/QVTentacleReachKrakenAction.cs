namespace Brackwater;

/// <summary>
/// The shape of the tentacle attacks that take one sailor off the deck: a row of tentacles rises along the side of
/// the ship facing the kraken, and once all of them wait at their windup point the one nearest a randomly chosen
/// enemy reaches for him while the others sink.
/// </summary>
public abstract class QVTentacleReachKrakenAction<TBehaviour> : QVKrakenAction
    where TBehaviour : QVTentacleBehaviour
{
    public eQVVesselDistance AttackDistance = eQVVesselDistance.Close;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mIsCompleted;
    private readonly List<QVCharacter> mCandidates = [];

    public override bool IsComplete => mIsCompleted;

    protected abstract bool ReadyToWindup(TBehaviour behaviour);

    /// <summary>Gives the reaching tentacle its victim and its order.</summary>
    protected abstract void Reach(TBehaviour behaviour, QVCharacter victim);

    /// <summary>Whether the sailor may be taken.</summary>
    protected virtual bool IsCandidate(QVCharacter character) => true;

    protected abstract IEnumerator AttackUpdate();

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
        base.OnStopped();
    }

    protected void Complete()
    {
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    /// <summary>Swims to the band, from the deep, and ends the approach as asked.</summary>
    protected IEnumerator Approach(QVMoveKrakenAction.eSurfaceMode endSurfaceMode)
    {
        mIsCompleted = false;
        mMoveToStartPositionAction = MoveToAttackStart(mMoveToStartPositionAction, AttackDistance, endSurfaceMode);
        var move = mMoveToStartPositionAction;
        while (move.Exists() && !move.IsComplete)
            yield return null;
    }

    protected QVShip? EnemyShip => KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;

    /// <summary>Raises the row along the near side of the ship: evenly spread, clear of its ends.</summary>
    protected void CreateRow(
        QVShip ship,
        int count,
        float offsetFromShip,
        float gapBetweenTentacles,
        float minGapToEnds,
        Func<Vector3, TBehaviour?> create,
        List<TBehaviour> row
    )
    {
        var kraken = Kraken;
        if (!kraken.Exists())
            return;
        bool port = ship.IsToThePort(kraken.Position);
        var centre = port ? ship.PortCentrePosition : ship.StarboardCentrePosition;
        centre.Y = 0f;
        var normal = (port ? ship.PortDirection : ship.StarboardDirection).Normalize2D();
        var start = centre - ship.Length * 0.5f * ship.ForeDirection + offsetFromShip * normal;
        var places = CVMaths.GetPointsAlongLine(
            start,
            start + ship.Length * ship.ForeDirection,
            count,
            gapBetweenTentacles,
            minGapToEnds
        );
        for (int i = 0; i < places.Count; i++)
        {
            var behaviour = create(places[i]);
            if (behaviour.Exists())
                row.Add(behaviour);
        }
    }

    /// <summary>Spawns a tentacle at the place facing the ship; starts it now without a delay, else after it.</summary>
    protected TBehaviour? CreateReachTentacle(
        QVKrakenTentacle? prefab,
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay
    )
    {
        if (!enemyShip.Exists())
            return null;
        var facing = spawnPosition.DirectionTowards2D(enemyShip.Position);
        var rotation =
            facing.LengthSquared() > 0f ? Quaternion.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
        var behaviour = CreateTentacleWithBehaviour<TBehaviour>(
            prefab,
            Kraken.OrNull()?.Transform,
            spawnPosition,
            rotation,
            startDelay <= 0f
        );
        if (behaviour.Exists() && startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }

    /// <summary>Waits until every tentacle of the row waits at its windup point.</summary>
    protected IEnumerator WaitUntilAllReady(List<TBehaviour> row)
    {
        while (row.Exists(b => b.Exists() && !ReadyToWindup(b)))
            yield return null;
    }

    /// <summary>Picks a random enemy on the deck and lets the nearest tentacle reach for him; none without one.</summary>
    protected TBehaviour? ChooseVictim(QVShip ship, List<TBehaviour> row)
    {
        var kraken = Kraken;
        mCandidates.Clear();
        ship.TraversalGrid.OrNull()
            ?.GetEntities(
                mCandidates,
                c => c.Exists() && !c.IsOutOfAction && kraken.Exists() && kraken.IsAnEnemy(c) && IsCandidate(c)
            );
        mCandidates.Shuffle();
        TBehaviour? reaching = null;
        if (mCandidates.Count > 0)
        {
            var victim = mCandidates[0];
            reaching = row.GetClosest2D(victim.Position);
            if (reaching.Exists())
                Reach(reaching, victim);
        }
        mCandidates.Clear();
        return reaching;
    }

    /// <summary>Waits while the action still owns tentacles of its own.</summary>
    protected IEnumerator WaitForTentaclesToGo()
    {
        while (HasTentacles(false))
            yield return null;
    }
}
