/*
 * Runs the bite as a routine that moves in, starts the animation, aligns the mouth and then waits
 * for a clip event. The routine and OnBite meet through mWaitingForBite: the routine raises it,
 * and OnBite makes the explosion and lowers it so that the routine can finish. OnStopped cancels
 * the routine and removes the alignment, whether or not the bite landed.
 */
namespace Brackwater;

/// <summary>
/// The kraken comes alongside, its mouth is pulled onto the near side of the deck, and at the bite an explosion
/// goes off at its mouth.
/// </summary>
public class QVBiteKrakenAction : QVKrakenAction
{
    public const string cAnimBool = "BiteAttack";
    public const string cMouthAlignerName = "BiteAttack_Mouth";

    public Vector3 DeckBiteAlignmentOffset;
    public string BiteSocketName = "";
    public QVExplosion? BiteExplosionPrefab;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private QVAnimationAlignerDynamic? mMouthAligner;
    private bool mWaitingForBite;
    private bool mIsCompleted;

    public override bool IsComplete => mIsCompleted;

    public bool WaitingForBite => mWaitingForBite;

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
        // The alignment outlasts a completed bite and is only removed here, when the action stops.
        RemoveMouthAlignment(mMouthAligner);
        mMouthAligner = null;
        base.OnStopped();
    }

    private IEnumerator AttackUpdate()
    {
        mWaitingForBite = false;
        mIsCompleted = false;
        mMoveToStartPositionAction = MoveToAttackStart(
            mMoveToStartPositionAction,
            eQVVesselDistance.Boarding,
            QVMoveKrakenAction.eSurfaceMode.OnSurface
        );
        var move = mMoveToStartPositionAction;
        // A missing move counts as arrived, so the attack starts from where the kraken is.
        while (move.Exists() && !move.IsComplete)
            yield return null;

        OnStartAttackSequence(cAnimBool, true);
        var kraken = Kraken;
        if (KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship && ship.Exists())
            mMouthAligner = AlignMouthToDeck(kraken, ship, cMouthAlignerName, DeckBiteAlignmentOffset);
        QVEventsSystem.Trigger(new QVKrakenBiteStartedEvent(kraken));
        mWaitingForBite = true;
        // Holds until OnBite clears the flag, so the bite event below is raised after the
        // explosion has been made.
        while (mWaitingForBite)
            yield return null;
        QVEventsSystem.Trigger(new QVKrakenBiteShipEvent(kraken));
        OnEndAttackSequence(cAnimBool);
        mAttackCoroutine = null;
        mIsCompleted = true;
    }

    /// <summary>The bite lands: an explosion at the mouth that never hurts the kraken itself.</summary>
    public void OnBite()
    {
        // Ignores a bite event that comes before the wait, after the action has stopped, or a
        // second time for the same bite.
        if (!IsRunning || !mWaitingForBite)
            return;
        var kraken = Kraken;
        if (
            BiteExplosionPrefab.Exists()
            && kraken.Exists()
            && KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship
            && ship.Exists()
        )
        {
            var mouth = kraken.GetSocketTransform(BiteSocketName, kraken.Transform)!;
            var facing = -mouth.Forward;
            // Flattened so that the explosion stays level. A mouth forward of (0.6, 0.8, 0) gives
            // (-0.6, 0, 0), normalised to (-1, 0, 0). A mouth pointing straight up or down leaves
            // no usable direction and gets the identity rotation.
            facing.Y = 0f;
            var rotation =
                facing.LengthSquared() > 1e-6f
                    ? Quaternion.LookRotation(facing.Normalized, Vector3.UnitY)
                    : Quaternion.Identity;
            var explosion = QVSpawner.Current.SpawnComponent(
                BiteExplosionPrefab,
                ship.Transform,
                mouth.Position,
                rotation
            );
            if (explosion.Exists())
            {
                // Must come before Detonate, so that the kraken is already exempt when the blast
                // goes off.
                explosion.AddIgnoredHealth(kraken.Health);
                explosion.Detonate(false);
            }
        }
        // Cleared even when no explosion was made, or the routine would wait on.
        mWaitingForBite = false;
    }
}
