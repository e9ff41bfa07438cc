/*
 * Runs the ram as a routine: approach, charge, impact, finish. During the charge it watches the
 * gap between the vessels and opens the brace event on the ship controller, using the action
 * itself as the key. The impact comes when the charge move completes, not from an animation event.
 * The target ship is held in a field so that OnStopped can close the brace event on the same ship,
 * and the wake effect is likewise held until the impact or a stop.
 */
namespace Brackwater;

/// <summary>
/// The kraken charges the ship from a distance: the crew may brace, the hull takes the blow, those who did not brace
/// are stunned or thrown overboard and the ship is rocked.
/// </summary>
public class QVRamKrakenAction : QVKrakenAction, IQVBraceForImpactEvent
{
    public const string cAnimBool = "RamAttack";
    public const string cImpactTrigger = "RamAttack_ShipImpact";

    public eQVVesselDistance StartDistance = eQVVesselDistance.Far;
    public QVMoveKrakenAction? RamMoveAction;
    public float RamDamage = 500f;
    /// <summary>
    /// The gap at which bracing opens; a negative value opens it from the start of the charge.
    /// </summary>
    public float BFIMinDistance = 1000f;
    public float BFICrewStunDuration = 5f;

    [AuthoredRange(0, 1)]
    public float BFICrewKockOverboardChance = 0.5f;
    public QVSeaArenaShipBuoyancy.BuoyancyForceSettings ShipRock = new();
    public Template? KrakenWakeVFXPrefab;
    public Template? RamVFXPrefab;
    public float RamVFXDeckHeightOffset;
    public QVCameraShakeClip? CameraShake;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mIsCompleted;
    private SceneObject? mWakeVFX;
    private QVShip? mEnemyShip;

    public override bool IsComplete => mIsCompleted;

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
        var controller = mEnemyShip.OrNull()?.SeaArenaShipController;
        // Must run before the ship reference is cleared, as the controller is reached through it.
        if (controller.Exists())
            controller.EndBraceForImpactEvent(this);
        mEnemyShip = null;
        StopWakeVFX();
        base.OnStopped();
    }

    private IEnumerator AttackUpdate()
    {
        mIsCompleted = false;
        mMoveToStartPositionAction = MoveToAttackStart(
            mMoveToStartPositionAction,
            StartDistance,
            QVMoveKrakenAction.eSurfaceMode.OnSurface
        );
        var approach = mMoveToStartPositionAction;
        while (approach.Exists() && !approach.IsComplete)
            yield return null;

        // Clears an impact trigger left from an earlier ram, which could otherwise play the impact
        // as the charge begins.
        Animator.OrNull()?.ResetTrigger(cImpactTrigger);
        OnStartAttackSequence(cAnimBool, true);
        var charge = RamMoveAction.OrNull();
        if (!charge.Exists())
        {
            // With no charge move there is no impact and no ram event, but the attack still
            // completes so that nothing waits on it.
            Finish();
            yield break;
        }
        // A target that is not a QVShip gives null: the charge still runs, but the damage, brace
        // and splash steps are skipped.
        mEnemyShip = KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
        var arena = KrakenController.OrNull()?.SeaArenaController as QVSeaBattleSeaArenaController;
        var kraken = Kraken;
        if (KrakenWakeVFXPrefab.Exists() && kraken.Exists())
            mWakeVFX = QVSpawner.Current.SpawnParticleSystem(
                KrakenWakeVFXPrefab,
                kraken.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: false
            );
        QVEventsSystem.Trigger(new QVKrakenRamStartedEvent(kraken));
        // A charge move that is already running is left to go on rather than restarted.
        if (!charge.IsRunning)
            charge.StartAction(false);
        var shipController = mEnemyShip.OrNull()?.SeaArenaShipController;
        while (!charge.IsComplete)
        {
            // Tested each frame, and the begin call is repeated while it holds. With the default
            // of 1000, a gap of 1200 does nothing and 950 opens the brace event. The gap is
            // measured between closest edges, not centres. If the value is not negative and there
            // is no sea battle arena, the test fails.
            if (
                shipController.Exists()
                && (
                    BFIMinDistance < 0f
                    || (arena.Exists() && arena.GetDistanceBetweenVesselClosestEdgesAlongMovePlane() <= BFIMinDistance)
                )
            )
                shipController.BeginBraceForImpactEvent(this);
            yield return null;
        }

        var ship = mEnemyShip;
        if (ship.Exists() && kraken.Exists())
        {
            // The blow is passed through the kraken, with the flag that marks it as a kraken
            // attack.
            kraken.OnRammedOtherVessel(ship, RamDamage, eQVDamageFlags.KrakenAttack);
            Animator.OrNull()?.SetTrigger(cImpactTrigger);
            if (shipController.Exists())
            {
                shipController.OnBraceForImpactEventImpact(
                    this,
                    kraken.Position,
                    BFICrewStunDuration,
                    BFICrewKockOverboardChance,
                    null,
                    false
                );
                // Follows the impact call, which still needs the brace event open.
                shipController.EndBraceForImpactEvent(this);
                var fore = ship.ForeDirection;
                // The kraken's position with its offset along the ship's length removed, which
                // leaves a point abeam of the ship. A ship at (0, 0, 0) with fore (0, 0, 1) and a
                // kraken at (20, 0, 50) give (20, 0, 0), so the rock comes from the side even when
                // the blow lands near the bow.
                var push = kraken.Position - fore * Vector3.Dot(kraken.Position - ship.Position, fore);
                shipController.ShipMovement.OrNull()?.ShipBouyancy.OrNull()?.AddExternalForce(this, push, ShipRock);
            }
            PlayRamVFX(ship);
        }
        StopWakeVFX();
        // Raised even when there was no ship to hit, so listeners cannot take it as proof of
        // damage.
        QVEventsSystem.Trigger(new QVKrakenRamImpactEvent(kraken));
        Finish();
    }

    private void Finish()
    {
        OnEndAttackSequence(cAnimBool);
        // The routine is about to end by itself, so OnStopped has nothing left to cancel.
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    public void StopWakeVFX()
    {
        if (!mWakeVFX.Exists())
            return;
        // The wake was spawned without destruction on completion, so its clean-up component is
        // added only now that it is to end.
        mWakeVFX.AddComponent<CVParticleSystemAutoDestroyer>();
        CVPlayables.StopObject(mWakeVFX, true);
        mWakeVFX = null;
    }

    /// <summary>A splash on the struck side of the deck and a shake of the camera.</summary>
    public void PlayRamVFX(QVShip enemyShip)
    {
        var kraken = Kraken;
        if (RamVFXPrefab.Exists() && kraken.Exists())
        {
            bool port = enemyShip.IsToThePort(kraken.Position);
            var centre = port ? enemyShip.PortDeckCentrePosition : enemyShip.StarboardDeckCentrePosition;
            var outward = port ? enemyShip.PortDirection : enemyShip.StarboardDirection;
            // The offset runs along the ship's own up axis, so the splash keeps its place against
            // the deck when she heels. With a centre of (5, 2, 0), up (0, 1, 0) and an offset of
            // 1.5 it lands at (5, 3.5, 0).
            var position = centre + enemyShip.Transform.Up * RamVFXDeckHeightOffset;
            QVSpawner.Current.SpawnParticleSystem(
                RamVFXPrefab,
                enemyShip.Transform,
                position,
                Quaternion.LookRotation(outward, Vector3.UnitY),
                eQVTransformSpace.World,
                play: true,
                destroyOnCompletion: true
            );
        }
        // Independent of the splash: the camera shakes even if no splash prefab is set.
        if (CameraShake.Exists())
            QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.PlayShake(CameraShake);
    }
}
