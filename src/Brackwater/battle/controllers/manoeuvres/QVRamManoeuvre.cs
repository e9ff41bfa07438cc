/*
 * Takes a ship through a ram in two moves. Activate sets aside both ships' band orders, starts the
 * run to the ram point and a brace routine for each crew; OnRamMoveComplete settles the outcome,
 * passes the impact to both controllers and, on success, starts the move back that OnMovedBack
 * ends. An anti-ram can cut the first move short, which is remembered in mStoppedByAntiRam until
 * the outcome is settled. Charge marks the stage: 0.5 during the run, 1 after it, 0 when the ram
 * is over.
 */
namespace Brackwater;

/// <summary>
/// Drives the ship at the enemy from close range: both crews are warned to brace, the ram does its damage, and the
/// ship backs off to boarding distance.
/// </summary>
public class QVRamManoeuvre : QVShipManoeuvre, IQVBraceForImpactEvent
{
    public float ShipSpeed = 10f;
    public float ShipAcceleration = 10f;
    public float ShipDeceleration = 10f;
    public float OwnShipBraceForImpactMinDistance = 1000f;
    public float EnemyShipBraceForImpactMinDistance = 1000f;
    public float OwnCrewStunDuration = 5f;
    public float EnemyCrewStunDuration = 5f;
    public float OwnCrewKnockOverboardChance = 0.5f;

    [AuthoredRange(0, 1)]
    public float EnemyCrewKnockOverboardChance = 0.5f;
    public Template? RamVFXPrefab;
    public QVCameraShakeClip? CameraShake;

    private Routine? mOwnBraceRoutine;
    private Routine? mEnemyBraceRoutine;
    private float mCharge;
    private bool mStoppedByAntiRam;
    /// <summary>
    /// The band orders both ships had before the ram, kept so that a ram stopped by the anti-ram
    /// can give them back.
    /// </summary>
    private bool mShipHadTargetDistance;
    private eQVVesselDistance mShipTargetDistance;
    private bool mEnemyShipHadTargetDistance;
    private eQVVesselDistance mEnemyShipTargetDistance;
    /// <summary>
    /// The enemy as found at Activate; the later callbacks use her even if the controller's enemy
    /// has changed since.
    /// </summary>
    private QVSeaArenaShipController? mEnemyController;

    public QVRamManoeuvre() => PreventsBoarding = true;

    public override eMoveType MoveType => eMoveType.Horizontal;

    public override float Charge => mCharge;

    public override bool CanShipFireWhileActive() => true;

    public override bool CanShipBeFiredOnWhileActive() => true;

    public override bool HasLimitedRange() => true;

    /// <summary>
    /// Minimum and maximum are the same band, matching the test of CurrentDistance in CanBeUsed.
    /// </summary>
    public override eQVVesselDistance GetMinRange() => eQVVesselDistance.Close;

    public override eQVVesselDistance GetMaxRange() => eQVVesselDistance.Close;

    public override bool CanBeUsed()
    {
        var controller = ShipController;
        if (!base.CanBeUsed() || !controller.Exists() || controller.CurrentDistance != eQVVesselDistance.Close)
            return false;
        return controller.EnemyVesselController is QVSeaArenaShipController enemy
            && enemy.Exists()
            && enemy.Ship.Exists()
            && !enemy.Ship.IsSinking;
    }

    /// <summary>
    /// True only on the run in: the charge is 0.5 then and becomes 1 as soon as the run ends, so
    /// the move back can't be stopped.
    /// </summary>
    public bool CanBeStoppedByAntiRam() => IsActive && mCharge < 1f;

    public void OnStoppedByAntiRam()
    {
        if (!IsActive)
            return;
        // Set before the move is deactivated, so that OnRamMoveComplete finds it even if the
        // callback comes at once.
        mStoppedByAntiRam = true;
        var movement = ShipController.OrNull()?.ShipMovement;
        if (!movement.Exists())
            return;
        movement.DeactivateMove(movement.HorizontalMove, true, false);
        movement.ClearHorizontalSpeed();
    }

    public override void Activate()
    {
        var controller = ShipController;
        IsActive = true;
        mStoppedByAntiRam = false;
        mCharge = 0.5f;
        if (!controller.Exists())
            return;

        mShipHadTargetDistance = controller.HasTargetShipDistance;
        mShipTargetDistance = controller.TargetShipDistance;
        // The old order is read first, as it is wanted later, and then cleared so that it doesn't
        // compete with the run to the ram point.
        controller.ClearTargetShipDistance();
        mEnemyController = controller.EnemyVesselController as QVSeaArenaShipController;
        var enemy = mEnemyController.OrNull();
        if (enemy.Exists())
        {
            mEnemyShipHadTargetDistance = enemy.HasTargetShipDistance;
            mEnemyShipTargetDistance = enemy.TargetShipDistance;
            enemy.ClearTargetShipDistance();
        }

        controller
            .ShipMovement.OrNull()
            ?.StartHorizontalMove(
                QVSeaArenaVesselMovement.eVesselHorizontalTargetTransform.RamPoint,
                ShipSpeed,
                ShipSpeed,
                true,
                ShipAcceleration,
                ShipDeceleration,
                true,
                OnRamMoveComplete
            );

        mOwnBraceRoutine = StartRoutine(BraceRoutine(OwnShipBraceForImpactMinDistance, controller));
        if (enemy.Exists())
            mEnemyBraceRoutine = StartRoutine(BraceRoutine(EnemyShipBraceForImpactMinDistance, enemy));

        QVEventsSystem.Trigger(new QVRamManoeuvreStartedEvent(this));
    }

    /// <summary>
    /// Checks the distance between the hulls once a frame and warns the given crew a single time.
    /// With a minimum of 1000, nothing happens at 1400 and the warning comes at 980. Without a sea
    /// battle controller the distance counts as 0, so the crew is warned at once.
    /// </summary>
    private IEnumerator BraceRoutine(float minDistance, QVSeaArenaShipController braceController)
    {
        while (true)
        {
            var battle = ShipController.OrNull()?.SeaArenaController as QVSeaBattleSeaArenaController;
            float distance = battle.Exists() ? battle.GetDistanceBetweenVesselClosestEdgesAlongMovePlane() : 0f;
            if (distance <= minDistance)
            {
                if (braceController.Exists())
                    braceController.BeginBraceForImpactEvent(this);
                yield break;
            }
            yield return null;
        }
    }

    private void OnRamMoveComplete(bool success)
    {
        mCharge = 1f;
        var controller = ShipController;
        var ownShip = controller.OrNull()?.Ship;
        var enemyController = mEnemyController.OrNull();
        var enemyShip = enemyController.OrNull()?.Ship;

        if (success && ownShip.Exists() && enemyShip.Exists())
        {
            ownShip.OnRammedOtherVessel(enemyShip, 0f, default);
            PlayRamEffect(ownShip, enemyShip);
            Log.Info(
                $"{ownShip.Owner.Name}'s ram strikes home: {enemyShip.Owner.Name} at {enemyShip.HealthPct * 100f:0.0} %"
            );
        }
        else if (mStoppedByAntiRam && ownShip.Exists() && enemyShip.Exists())
        {
            Log.Info(
                $"{ownShip.Owner.Name}'s ram is stopped short by the anti-ram: no ram damage, "
                    + $"{enemyShip.Owner.Name} at {enemyShip.HealthPct * 100f:0.0} %"
            );
        }
        if (success && controller.Exists())
        {
            // Boarding becomes the standing order as well as the goal of this move, so the old
            // bands don't return after a hit. IsActive stays true until OnMovedBack.
            controller.SetTargetShipDistance(eQVVesselDistance.Boarding);
            var movement = controller.ShipMovement;
            movement
                .OrNull()
                ?.StartHorizontalMove(
                    eQVVesselDistance.Boarding,
                    movement!.DistanceMoveMaxSpeed,
                    0f,
                    true,
                    movement.DistanceMoveAcceleration,
                    movement.DistanceMoveDeceleration,
                    true,
                    OnMovedBack
                );
        }
        // Stopped short, the ram gives each ship back the order she had, if she had one.
        if (mStoppedByAntiRam)
        {
            if (mShipHadTargetDistance)
                controller.OrNull()?.SetTargetShipDistance(mShipTargetDistance);
            if (mEnemyShipHadTargetDistance && enemyController.Exists())
                enemyController.SetTargetShipDistance(mEnemyShipTargetDistance);
        }
        if (success || mStoppedByAntiRam)
            PlayCameraShake();

        // A routine still waiting must end here, or it could call for bracing after the impact.
        StopBraceRoutines();

        if (ownShip.Exists() && enemyShip.Exists())
        {
            var p = ownShip.Position;
            var e = enemyShip.Position;
            // Points from the enemy to the own ship, with height left out. Each filter below keeps
            // the crew on the half away from the other ship: with the own ship at x 0 and the
            // enemy at x 10 the normal is -1, so one of the own crew at -2 gives 2 and passes,
            // while one at 2 gives -2 and doesn't.
            var n = new Vector3(p.X - e.X, 0f, p.Z - e.Z);
            n = n.Normalized;
            var ownNormal = n;
            var enemyNormal = -n;
            if (controller.Exists())
            {
                controller.OnBraceForImpactEventImpact(
                    this,
                    e,
                    OwnCrewStunDuration,
                    OwnCrewKnockOverboardChance,
                    c => Vector3.Dot(c.Transform.Position - p, ownNormal) > 0f,
                    false
                );
                controller.EndBraceForImpactEvent(this);
            }
            if (enemyController.Exists())
            {
                if (mStoppedByAntiRam)
                    enemyController.BraceForImpact();
                enemyController.OnBraceForImpactEventImpact(
                    this,
                    p,
                    EnemyCrewStunDuration,
                    EnemyCrewKnockOverboardChance,
                    c => Vector3.Dot(c.Transform.Position - e, enemyNormal) > 0f,
                    false
                );
                enemyController.EndBraceForImpactEvent(this);
            }
        }
        else
        {
            controller.OrNull()?.EndBraceForImpactEvent(this);
            enemyController.OrNull()?.EndBraceForImpactEvent(this);
        }

        QVEventsSystem.Trigger(new QVRamManoeuvreImpactEvent(this, success && !mStoppedByAntiRam));

        // Cleared only now, because the event above still needs it.
        mStoppedByAntiRam = false;
        if (!success)
        {
            IsActive = false;
            mCharge = 0f;
        }
    }

    private void OnMovedBack(bool success)
    {
        // Ends the ram whether or not the move back succeeded, so it can't stay active.
        IsActive = false;
        mCharge = 0f;
    }

    private void StopBraceRoutines()
    {
        StopRoutine(mOwnBraceRoutine);
        StopRoutine(mEnemyBraceRoutine);
        mOwnBraceRoutine = null;
        mEnemyBraceRoutine = null;
    }

    private void PlayRamEffect(QVShip ownShip, QVShip enemyShip)
    {
        if (!RamVFXPrefab.Exists())
            return;
        var ownCentre = ownShip.TraversalGrid.Exists() ? ownShip.TraversalGrid.Centre : ownShip.Position;
        var enemyCentre = enemyShip.TraversalGrid.Exists() ? enemyShip.TraversalGrid.Centre : enemyShip.Position;
        var look = new Vector3(enemyCentre.X - ownCentre.X, 0f, enemyCentre.Z - ownCentre.Z);
        // Ships lying on the same spot give no direction to look in; the effect then keeps the
        // identity rotation. Otherwise it faces the enemy from the midpoint: centres at x 0 and 20
        // put it at 10.
        var rotation = look.LengthSquared() > 1e-10f ? Quaternion.LookRotation(look.Normalized) : Quaternion.Identity;
        QVSpawner.Current.SpawnParticleSystem(RamVFXPrefab, null, (ownCentre + enemyCentre) * 0.5f, rotation);
    }

    private void PlayCameraShake()
    {
        if (!CameraShake.Exists())
            return;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera;
        if (camera.Exists())
            camera.PlayShake(CameraShake);
    }
}
