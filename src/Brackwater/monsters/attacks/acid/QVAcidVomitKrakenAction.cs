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

    protected override void OnStopped()
    {
        if (mAttackCoroutine is not null)
            StopRoutine(mAttackCoroutine);
        mAttackCoroutine = null;
        Animator.OrNull()?.ResetTrigger(cStartVomitTrigger);
        StopAcidVomit();
        if (mMouthAligner is not null)
            Kraken.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mMouthAligner);
        mMouthAligner = null;
        base.OnStopped();
    }

    public void StopAcidVomit()
    {
        if (mAcidVomit.Exists())
            mAcidVomit.End(true);
        mAcidVomit = null;
    }

    public IEnumerator AttackUpdate()
    {
        mIsCompleted = false;
        if (!mMoveToStartPositionAction.Exists())
            mMoveToStartPositionAction = CreateStandardMoveSubAction(
                true,
                eQVVesselDistance.Boarding,
                QVMoveKrakenAction.eSurfaceMode.Submerged,
                QVMoveKrakenAction.eSurfaceMode.OnSurface
            );
        else
            mMoveToStartPositionAction.StartAction(true);
        var move = mMoveToStartPositionAction;
        while (move.Exists() && !move.IsComplete)
            yield return null;

        OnStartAttackSequence(cAnimBool, true);
        Animator.OrNull()?.SetFloat("AcidVomitAnimSpeedFactor", AnimSpeedPlayFactor);
        var kraken = Kraken;
        if (KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship && ship.Exists())
            AlignMouth(kraken, ship);

        while (Animator.OrNull()?.GetBool("AcidVomitAttack_OnRisen") != true)
            yield return null;
        if (RisenWaitTime > 0f)
            yield return Wait.Seconds(RisenWaitTime);
        Animator.OrNull()?.SetTrigger(cStartVomitTrigger);
        while (Animator.OrNull()?.GetBool("AcidVomitAttack_CanFire") != true)
            yield return null;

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

    /// <summary>
    /// Pulls the mouth onto the side centre of the deck that faces the kraken, shifted by the offset: x along the
    /// ship, y up and z in towards the middle of the deck. The target is kept in the ship's space, so it rides with
    /// the ship as it pitches and rolls.
    /// </summary>
    private void AlignMouth(QVKraken? kraken, QVShip ship)
    {
        if (!kraken.Exists())
            return;
        bool port = ship.IsToThePort(kraken.Position);
        var centre = port ? ship.PortCentrePosition : ship.StarboardCentrePosition;
        var side = port ? ship.PortDirection : ship.StarboardDirection;
        var along = port ? ship.ForeDirection : ship.AftDirection;
        var up = ship.Transform.Up;
        var deck = centre;
        var node = ship.TraversalGrid.OrNull()?.GetClosestNode2D(centre, static n => n.Valid);
        if (node is not null)
            deck = centre - up * Vector3.Dot(centre - node.Position, up);
        var target =
            deck
            + DeckVomitAlignmentOffset.X * along
            + DeckVomitAlignmentOffset.Y * up
            - DeckVomitAlignmentOffset.Z * side;
        mMouthAligner = new QVAnimationAlignerDynamic(
            cMouthAlignerName,
            ship.Transform,
            null,
            AvatarTarget.Root,
            Vector3.One,
            0f
        );
        mMouthAligner.PositionOffset = ship.Transform.InverseTransformPoint(target);
        kraken.AnimationController.OrNull()?.AddAlignment(mMouthAligner, true);
    }
}
