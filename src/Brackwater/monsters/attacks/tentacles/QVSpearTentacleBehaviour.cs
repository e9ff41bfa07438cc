/*
 * Swings a tentacle onto a sailor, holds him impaled and lets him go again. SetSpearTarget and
 * Spear give the target and the order, and OnUpdate moves the tentacle after him while the
 * animator is ready, winding up or striking. OnSpearImpale turns the target into the speared
 * character, which stops the swing, and OnSpearDrop releases him and counts the strike. A target
 * who vanishes before the impale uses up the strike as well.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that swings onto one sailor, impales him, hurts him once, holds him up and drops him back onto the
/// nearest deck cell. Without a target it rises and waits.
/// </summary>
public class QVSpearTentacleBehaviour : QVStrikeTentacleBehaviour
{
    public Vector3 SpearImpaleOffset;
    public string ImpalePointSocketName = "";
    public float AlignToTargetDuration = 1f;
    public float AnimSpeedPlayFactor = 1f;
    public ParticleSystem? ImpaleVFXPrefab;

    private bool mReadyToWindup;
    private QVCharacter? mTargetCharacter;
    /// <summary>
    /// Set along with the target, so that OnUpdate can tell a sailor who has disappeared from one
    /// who was never given.
    /// </summary>
    private bool mHasTarget;
    private QVCharacter? mSpearedCharacter;
    /// <summary>
    /// Goes back to zero only in OnStarted, so one run of the behaviour has one timed swing.
    /// </summary>
    private float mAlignToTargetTimer;
    private Vector3 mAlignStartPositionLS;
    private Quaternion mAlignStartRotationLS = Quaternion.Identity;

    private bool mIsSpearing;
    private bool mIsSpearRequested;
    private int mSpearCount;

    protected override ref bool StrikingState => ref mIsSpearing;
    protected override ref bool StrikeRequestedState => ref mIsSpearRequested;
    protected override ref int StrikeCountState => ref mSpearCount;

    protected override string AttackParam => "SpearAttack";
    protected override string PerformWindupParam => "SpearAttack_PerformWindup";
    protected override string PerformStrikeParam => "SpearAttack_PerformSpear";
    protected override string ReadyToWindupParam => "SpearAttack_ReadyToWindup";
    protected override string ReadyToStrikeParam => "SpearAttack_ReadyToSpear";
    protected override string IsStrikingParam => "SpearAttack_IsSpearing";

    /// <summary>
    /// An order waiting at start takes effect only if there is still a sailor to strike.
    /// </summary>
    protected override bool AppliesOrderOnStart => mTargetCharacter.Exists();

    public bool ReadyToWindup => mReadyToWindup;
    public bool IsSpearing => IsStriking;
    public bool IsSpearRequested => IsStrikeRequested;
    public bool IsOrWillBeSpearing => IsStriking || IsStrikeRequested;
    public int SpearCount => StrikeCount;
    public QVCharacter? TargetCharacter => mTargetCharacter.OrNull();
    public QVCharacter? SpearedCharacter => mSpearedCharacter.OrNull();

    public void SetSpearTarget(QVCharacter? targetCharacter)
    {
        // A missing sailor leaves an earlier target as it is.
        if (!targetCharacter.Exists())
            return;
        mTargetCharacter = targetCharacter;
        mHasTarget = true;
    }

    public void Spear(float windupStartDelay, float windupDuration)
    {
        OrderStrike(windupStartDelay, windupDuration);
        // An inactive tentacle skips this; OnStarted sets the same factor when it comes up.
        if (Owner.ActiveInHierarchy)
            Animator.OrNull()?.SetFloat("SpearAttack_AnimSpeedFactor", AnimSpeedPlayFactor);
    }

    protected override void OnStarted()
    {
        mReadyToWindup = false;
        mAlignToTargetTimer = 0f;
        base.OnStarted();
        Animator.OrNull()?.SetFloat("SpearAttack_AnimSpeedFactor", AnimSpeedPlayFactor);
    }

    protected override void OnStopped()
    {
        // The sailor is released before the rest is torn down, so stopping in mid-hold cannot
        // leave him impaled. Such a strike is not counted here.
        UnSpearCharacter();
        mReadyToWindup = false;
        base.OnStopped();
        mTargetCharacter = null;
        mHasTarget = false;
        mSpearedCharacter = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var animator = Animator;
        if (!animator.Exists())
            return;
        mReadyToWindup = animator.GetBool(ReadyToWindupParam);
        // With a sailor impaled the tentacle stops following anything, and the animation alone
        // moves him.
        if (mSpearedCharacter.Exists())
            return;
        // Clearing the flag here makes this happen once per target, so one lost sailor adds one to
        // the count.
        if (mHasTarget && !mTargetCharacter.Exists())
        {
            // The sailor it reached for is gone: the blow is spent on nothing.
            mTargetCharacter = null;
            mHasTarget = false;
            CountStrike();
            return;
        }
        if (
            mTargetCharacter.Exists()
            && (animator.GetBool(ReadyToStrikeParam) || animator.GetBool("SpearAttack_IsWindingUp") || IsStriking)
        )
            UpdateAlignment(mTargetCharacter);
    }

    /// <summary>One step of the swing that brings the impaling point onto the sailor, wherever he now stands.</summary>
    private void UpdateAlignment(QVCharacter target)
    {
        var t = target.CentrePosition;
        var direction = Transform.Position.DirectionTowards2D(t);
        // The root position that puts the impaling point on the sailor. It is worked out afresh on
        // each step, so the swing bends towards him as he moves.
        var anchor = AnchorFor(t, direction, SpearImpaleOffset);
        var facing =
            direction.LengthSquared() > 0f ? Quaternion.LookRotation(direction, Vector3.UnitY) : Transform.Rotation;
        // Without a duration there is nothing to blend, so the tentacle goes straight to the final
        // pose.
        if (AlignToTargetDuration <= 0f)
        {
            Transform.Position = anchor;
            Transform.Rotation = facing;
            return;
        }
        // The timer and start pose are passed by reference and kept in fields, because the swing
        // is spread over many updates.
        float k = StepSwing(
            ref mAlignToTargetTimer,
            ref mAlignStartPositionLS,
            ref mAlignStartRotationLS,
            AlignToTargetDuration,
            out var startPosition,
            out var startRotation
        );
        PlaceAlongSwing(k, startPosition, startRotation, anchor, facing);
    }

    public void OnSpearImpale()
    {
        // Does nothing if the sailor has gone or the behaviour has stopped. OnUpdate then deals
        // with the missing target.
        if (!IsRunning || !mTargetCharacter.Exists())
            return;
        var character = mTargetCharacter;
        mSpearedCharacter = character;
        // The sailor moves from one field to the other, so he is never both target and victim. The
        // strike is not counted yet; that waits for OnSpearDrop.
        mTargetCharacter = null;
        mHasTarget = false;
        var impale = HoldPoint(ImpalePointSocketName);
        character.OnSpearedByKraken(Tentacle, impale);
        WoundSeized(character, impale, ImpaleVFXPrefab);
        QVEventsSystem.Trigger(new QVKrakenTentacleSpearImpaleEvent(Kraken));
    }

    public void OnSpearDrop()
    {
        if (!IsRunning || !mSpearedCharacter.Exists())
            return;
        UnSpearCharacter();
        CountStrike();
    }

    /// <summary>Lets go of the impaled sailor, who comes down on the nearest walkable cell.</summary>
    public void UnSpearCharacter()
    {
        var character = mSpearedCharacter.OrNull();
        // Emptied before the sailor is told, so a second call, or one made in response to his
        // release, finds nobody to drop.
        mSpearedCharacter = null;
        character.OrNull()?.OnUnSpearedByKraken();
    }
}
