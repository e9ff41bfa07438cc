/*
 * Drives one acid attack from approach to finish as a coroutine that OnStarted launches and
 * OnStopped cleans up. AttackUpdate brings the kraken to boarding distance, then advances on
 * animator flags: it waits for the risen flag, sets the trigger that starts the vomit, waits for
 * the can-fire flag and only then spawns the acid at the mouth socket. The mouth alignment
 * outlasts the routine and is removed only in OnStopped, so an action that completes by itself
 * must still be stopped.
 */
namespace Brackwater;

/// <summary>
/// The kraken comes alongside, rises at the rail with its mouth pulled onto the near side of the deck, and vomits
/// acid there for a while.
/// </summary>
public class QVAcidVomitKrakenAction : QVKrakenAction
{
    public const string cAnimBool = "AcidVomitAttack";
    public const string cMouthAlignerName = "AcidVomitAttack_Mouth";
    private const string cStartVomitTrigger = "AcidVomitAttack_StartVomit";

    public float RisenWaitTime;
    public Vector3 DeckVomitAlignmentOffset;
    public CVRandomMinMaxFloat AttackDuration = new(5f, 5f);
    public string VomitSocketName = "";
    public QVAcidVomit? AcidVomitPrefab;
    public float AnimSpeedPlayFactor = 1f;

    private Routine? mAttackCoroutine;
    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mIsCompleted;
    private QVAcidVomit? mAcidVomit;
    private QVAnimationAlignerDynamic? mMouthAligner;

    public override bool IsComplete => mIsCompleted;

    public QVAcidVomit? AcidVomit => mAcidVomit.OrNull();

    public QVAnimationAlignerDynamic? MouthAligner => mMouthAligner;

    protected override void OnStarted()
    {
        base.OnStarted();
        mAttackCoroutine = StartRoutine(AttackUpdate());
    }

    /// <summary>
    /// Also handles an attack cut short at any step. The routine is stopped first so that it cannot
    /// spawn new acid after StopAcidVomit has run, and the trigger is reset because one not yet
    /// consumed would stay set and could start the next vomit early.
    /// </summary>
    protected override void OnStopped()
    {
        if (mAttackCoroutine is not null)
            StopRoutine(mAttackCoroutine);
        mAttackCoroutine = null;
        Animator.OrNull()?.ResetTrigger(cStartVomitTrigger);
        StopAcidVomit();
        RemoveMouthAlignment(mMouthAligner);
        mMouthAligner = null;
        base.OnStopped();
    }

    /// <summary>
    /// A playing effect is left to die out by itself, and the object is destroyed at once only when
    /// no effect remains. The reference is dropped either way, so a repeated call does nothing.
    /// </summary>
    public void StopAcidVomit()
    {
        if (mAcidVomit.Exists())
            mAcidVomit.End(true);
        mAcidVomit = null;
    }

    public IEnumerator AttackUpdate()
    {
        mIsCompleted = false;
        mMoveToStartPositionAction = MoveToAttackStart(
            mMoveToStartPositionAction,
            eQVVesselDistance.Boarding,
            QVMoveKrakenAction.eSurfaceMode.OnSurface
        );
        var move = mMoveToStartPositionAction;
        while (move.Exists() && !move.IsComplete)
            yield return null;

        OnStartAttackSequence(cAnimBool, true);
        Animator.OrNull()?.SetFloat("AcidVomitAnimSpeedFactor", AnimSpeedPlayFactor);
        var kraken = Kraken;
        if (KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship && ship.Exists())
            mMouthAligner = AlignMouthToDeck(kraken, ship, cMouthAlignerName, DeckVomitAlignmentOffset);

        // With no animator the test reads null != true, which holds, so the wait goes on instead
        // of falling through.
        while (Animator.OrNull()?.GetBool("AcidVomitAttack_OnRisen") != true)
            yield return null;
        if (RisenWaitTime > 0f)
            yield return Wait.Seconds(RisenWaitTime);
        Animator.OrNull()?.SetTrigger(cStartVomitTrigger);
        while (Animator.OrNull()?.GetBool("AcidVomitAttack_CanFire") != true)
            yield return null;

        // Fetched again because the kraken may have gone during the waits above.
        kraken = Kraken;
        if (kraken.Exists())
        {
            var mouth = kraken.GetSocketTransform(VomitSocketName, kraken.Transform);
            if (AcidVomitPrefab.Exists())
                mAcidVomit = QVSpawner.Current.SpawnComponent(
                    AcidVomitPrefab,
                    mouth,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
        }
        QVEventsSystem.Trigger(new QVKrakenAcidVomitFiredEvent(kraken));
        yield return Wait.Seconds(AttackDuration.Range);

        StopAcidVomit();
        OnEndAttackSequence(cAnimBool);
        mAttackCoroutine = null;
        mIsCompleted = true;
    }
}
