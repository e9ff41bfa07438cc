/*
 * Drives the dive through one routine: approach, dive, swim under the ship, warning, surfacing,
 * impact and a closing pause. The routine keeps time with the animation by setting a trigger and
 * polling animator flags. The action passes itself to the ship controller as the key of the brace
 * event, so the begin, impact and end calls belong together. OnStopped undoes whatever may still
 * be pending: the routine, the warning effect, the surface trigger and the brace event.
 */
namespace Brackwater;

/// <summary>
/// The kraken dives deep and waits under the enemy ship while the water warns of it, then bursts up beside her: the
/// crew that did not brace are stunned or thrown overboard and the ship is rocked. It may then choose what follows.
/// </summary>
public class QVDeepDiveKrakenAction : QVKrakenAction, IQVBraceForImpactEvent
{
    public const string cAnimBool = "DeepDiveAttack";
    public const string cSurfaceTrigger = "DeepDiveAttack_Surface";

    public eQVVesselDistance StartDistance = eQVVesselDistance.Far;
    public QVMoveKrakenAction? MoveToEmergePositionAction;
    public float SurfaceDelay;
    public Template? AboutToSurfaceVFXPrefab;
    public float BFIStartDelay;
    public float BFIStunDuration = 5f;

    [AuthoredRange(0, 1)]
    public float BFIFailKnockOverboardChance = 0.5f;

    [AuthoredRange(0, 1)]
    public float BFIForceKnockdownChance;
    public QVSeaArenaShipBuoyancy.BuoyancyForceSettings ShipRock = new();
    public QVCameraShakeClip? CameraShake;
    public CVRandomMinMaxFloat DelayBeforeNextAttack = new(1f, 1f);

    [AuthoredRange(0, 1)]
    public float FollowUpOverrideChance = 1f;
    public List<QVKrakenAction?> FollowUpActions = [];

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mIsCompleted;
    private SceneObject? mAboutToSurfaceVFX;

    public override bool IsComplete => mIsCompleted;

    private QVShip? EnemyShip => KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;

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
        StopWarning();
        // A trigger the animator has not yet used could otherwise set off the surfacing in a later
        // dive.
        Animator.OrNull()?.ResetTrigger(cSurfaceTrigger);
        var shipController = EnemyShip.OrNull()?.SeaArenaShipController;
        // Ends the brace event when the dive is cut short between its beginning and the impact.
        if (shipController.Exists())
            shipController.EndBraceForImpactEvent(this);
        base.OnStopped();
    }

    /// <summary>Now and then the dive leads straight into another attack.</summary>
    public override QVKrakenAction? GetNextAttackPrefabOverride()
    {
        // Null means no override, either because the list is empty or because the roll failed. The
        // result is drawn anew on each call, so two calls may differ.
        if (FollowUpActions.Count == 0 || !CVMaths.RandomChance(FollowUpOverrideChance))
            return null;
        return FollowUpActions.GetRandom();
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

        OnStartAttackSequence(cAnimBool, true);
        QVEventsSystem.Trigger(new QVKrakenDeepDiveStartedEvent(Kraken));

        var swim = MoveToEmergePositionAction.OrNull();
        if (swim.Exists())
        {
            // The swim may already be under way, and it is then only waited for.
            if (!swim.IsRunning)
                swim.StartAction(false);
            while (!swim.IsComplete)
                yield return null;
        }

        // Read after the swim, and kept for the warning, the brace event and the impact, so these
        // concern the same ship.
        var ship = EnemyShip;
        var shipController = ship.OrNull()?.SeaArenaShipController;
        if (AboutToSurfaceVFXPrefab.Exists() && ship.Exists() && shipController.Exists())
        {
            mAboutToSurfaceVFX = shipController.SpawnSeaArenaEffect(
                AboutToSurfaceVFXPrefab,
                ship.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mAboutToSurfaceVFX.OrNull()?.AddComponent<CVParticleSystemAutoDestroyer>();
        }

        // The warning: the crew may brace from the brace delay on, and at the latest as it bursts up.
        bool braceBegun = false;
        if (SurfaceDelay > 0f)
        {
            float timer = 0f;
            while (timer < SurfaceDelay)
            {
                yield return null;
                // Time is added after the yield, so the frame in which the warning starts does not
                // count. With SurfaceDelay 3 and BFIStartDelay 1, bracing opens on the first frame
                // at which the timer reaches 1, about two seconds before surfacing.
                timer += Clock.Delta;
                if (!braceBegun && timer >= BFIStartDelay && shipController.Exists())
                {
                    shipController.BeginBraceForImpactEvent(this);
                    braceBegun = true;
                }
            }
        }
        // Covers a zero SurfaceDelay and a brace delay longer than it: with SurfaceDelay 3 and
        // BFIStartDelay 5 the loop ends without opening the brace event, so it opens here.
        if (!braceBegun && shipController.Exists())
            shipController.BeginBraceForImpactEvent(this);

        var animator = Animator;
        animator.OrNull()?.SetTrigger(cSurfaceTrigger);
        StopWarning();
        // The impact waits for the animator to report the kraken on the surface. Without an
        // animator it follows at once.
        while (animator.Exists() && !animator.GetBool("DeepDiveAttack_OnSurface"))
            yield return null;

        var kraken = Kraken;
        if (kraken.Exists() && ship.Exists() && shipController.Exists())
        {
            shipController.OnBraceForImpactEventImpact(
                this,
                kraken.Position,
                BFIStunDuration,
                BFIFailKnockOverboardChance,
                null,
                CVMaths.RandomChance(BFIForceKnockdownChance)
            );
            // Ended only after the impact call, which is made while the brace event is still open.
            shipController.EndBraceForImpactEvent(this);
            var fore = ship.ForeDirection;
            // Takes the fore-and-aft offset out of the kraken's position, leaving a point level
            // with the ship's own position on the kraken's side. With the ship at (100, 0, 0),
            // fore (0, 0, 1) and the kraken at (110, 0, 30), the dot product is 30 and the result
            // is (110, 0, 0).
            var push = kraken.Position - fore * Vector3.Dot(kraken.Position - ship.Position, fore);
            shipController.ShipMovement.OrNull()?.ShipBouyancy.OrNull()?.AddExternalForce(this, push, ShipRock);
        }
        if (CameraShake.Exists())
            QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.PlayShake(CameraShake);
        QVEventsSystem.Trigger(new QVKrakenDeepDiveEmergeEvent(kraken));
        OnEndAttackSequence(cAnimBool);

        while (animator.Exists() && animator.GetBool("DeepDiveAttack_IsPerforming"))
            yield return null;
        // The pause comes before completion is reported, so it delays whatever waits on
        // IsComplete.
        yield return Wait.Seconds(DelayBeforeNextAttack.Range);
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    private void StopWarning()
    {
        if (mAboutToSurfaceVFX.Exists())
            CVPlayables.StopObject(mAboutToSurfaceVFX, true);
        // Dropping the reference makes a second call harmless, as both the routine and OnStopped
        // call this.
        mAboutToSurfaceVFX = null;
    }
}
