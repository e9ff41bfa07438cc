/*
 * Fires a random number of spits from one routine, which takes turns with the body animation. For
 * each spit the routine waits until the animator allows firing, asks for the shot and raises
 * mWaitingForFiring; OnFire, called by the clip event, launches the projectile and lowers the
 * flag. The projectile pool is prepared in Initialize, before any attack starts. Stopping the
 * action cancels the routine, and OnFire then ignores late events.
 */
namespace Brackwater;

/// <summary>
/// The kraken keeps its distance and spits a few gobs of acid, one each time its spit animation fires, each at a
/// random walkable cell of the enemy deck.
/// </summary>
public class QVAcidSpitKrakenAction : QVKrakenAction
{
    public const string cAnimBool = "AcidSpitAttack";

    public eQVVesselDistance AttackDistance = eQVVesselDistance.Far;
    public CVRandomMinMaxInt NumOfAttacks = new(1, 3);
    public CVRandomMinMaxFloat TimeBetweenAttacks = new(5f, 5f);
    public string ProjectileLaunchPointSocketName = "";
    public QVProjectileAssetRef? SpitProjectilePrefabAsset;
    public Template? SpitMouthVFX;
    public float PostAttackExitDelay = 1f;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private int mAttacksRemaining;
    private bool mWaitingForFiring;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    public bool WaitingForFiring => mWaitingForFiring;

    public int AttacksRemaining => mAttacksRemaining;

    public override void Initialize(
        QVSeaArenaMonsterController? seaMonsterController,
        QVSeaMonsterAction? previousAction,
        bool autoGatherSubActions
    )
    {
        base.Initialize(seaMonsterController, previousAction, autoGatherSubActions);
        var pool = QVProjectilesPool.Instance;
        // Without a pool or a projectile asset there is nothing to prepare, and the action is
        // still initialised.
        if (!pool.Exists() || SpitProjectilePrefabAsset is null)
            return;
        pool.InitPool(SpitProjectilePrefabAsset, 4);
        pool.GetPrefab(SpitProjectilePrefabAsset).OrNull()?.InitPools();
    }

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

    public IEnumerator AttackUpdate()
    {
        mWaitingForFiring = false;
        mIsCompleted = false;
        mMoveToStartPositionAction = MoveToAttackStart(
            mMoveToStartPositionAction,
            AttackDistance,
            QVMoveKrakenAction.eSurfaceMode.OnSurface
        );
        var move = mMoveToStartPositionAction;
        while (move.Exists() && !move.IsComplete)
            yield return null;

        OnStartAttackSequence(cAnimBool, true);
        // At least one spit is made even if the range yields zero or less.
        mAttacksRemaining = Math.Max(1, NumOfAttacks.Range);
        while (mAttacksRemaining >= 1)
        {
            // A missing animator compares as not true, so it counts as not ready and the wait goes
            // on.
            while (Animator.OrNull()?.GetBool("AcidSpitAttack_CanFire") != true)
                yield return null;
            Animator.OrNull()?.SetBool("AcidSpit_Fire", true);
            mWaitingForFiring = true;
            while (mWaitingForFiring)
                yield return null;
            // Lowered only when the routine resumes after the shot, so listeners to the fired
            // event still see the current spit counted: of three spits, the first reports 3
            // remaining.
            mAttacksRemaining--;
            // The pause falls between spits only, so three spits have two pauses and the last is
            // followed by the exit delay instead.
            if (mAttacksRemaining > 0)
                yield return Wait.Seconds(TimeBetweenAttacks.Range);
        }
        yield return Wait.Seconds(PostAttackExitDelay);
        OnEndAttackSequence(cAnimBool);
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    /// <summary>The spit leaves the mouth: called by the body's animation while the attack waits for it.</summary>
    public void OnFire()
    {
        // A clip event outside the wait is ignored, so one request gives no more than one
        // projectile.
        if (!IsRunning || !mWaitingForFiring)
            return;
        var kraken = Kraken;
        if (
            SpitProjectilePrefabAsset is not null
            && kraken.Exists()
            && KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship
            && ship.Exists()
        )
        {
            var launch = kraken.GetSocketTransform(ProjectileLaunchPointSocketName, kraken.Transform)!;
            // The target cell is drawn at the moment of firing, so each spit gets its own.
            var node = ship.TraversalGrid.OrNull()?.GetRandomNode(static n => n.IsTraversable());
            // With no walkable cell no projectile is fired, yet the mouth effect and the event
            // still follow.
            if (node is not null)
                FireProjectile(
                    SpitProjectilePrefabAsset,
                    ship.Transform,
                    AttackDistance,
                    launch.Position,
                    launch.Rotation,
                    node.Position
                );
            if (SpitMouthVFX.Exists())
                QVSpawner.Current.SpawnParticleSystem(
                    SpitMouthVFX,
                    launch,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local,
                    play: true,
                    destroyOnCompletion: true
                );
            QVEventsSystem.Trigger(new QVKrakenAcidSpitFiredEvent(kraken));
        }
        // Reached even when there is no ship or projectile asset. The spit then counts as used and
        // the routine moves on.
        mWaitingForFiring = false;
    }
}
