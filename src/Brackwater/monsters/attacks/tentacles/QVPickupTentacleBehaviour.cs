/*
 * Drives a grab in two swings that share one timer and one start pose: first onto the target
 * sailor, then with him to a drop point beside the kraken. SetPickupTarget names the sailor and
 * PerformPickup orders the strike. OnPickedUpTarget turns the target into the held character and
 * restarts the timer for the carry. When ReadyToDrop is true the carry has had its full time;
 * PerformDrop then asks the animator for the drop, and OnPickupDrop lets the sailor go. If the
 * target disappears first, the attempt is marked as missed and still counts as a strike.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that grips one sailor by the feet, hurts him once, carries him round to a point beside the kraken and
/// lets him fall into its open mouth. Without a target it rises and waits.
/// </summary>
public class QVPickupTentacleBehaviour : QVStrikeTentacleBehaviour
{
    public Vector3 PickupPointOffset;
    public string PickupPointSocketName = "";
    public float AlignToTargetDuration = 1f;
    public Vector3 DropPointOffset;
    public float AlignToDropPointDuration = 1f;
    public string MouthSocketName = "PickupAttackMouth";
    public ParticleSystem? PickedUpVFXPrefab;

    private bool mReadyToWindup;
    private QVCharacter? mTargetCharacter;
    /// <summary>
    /// Remembers that a target was given. A sailor who has since been destroyed fails Exists() just
    /// as an unset field does, so this flag is what tells a miss from a tentacle that never had a
    /// target.
    /// </summary>
    private bool mHasTarget;
    private QVCharacter? mPickedUpCharacter;
    /// <summary>
    /// Serves both swings. OnPickedUpTarget sets it back to zero, so while a sailor is held it
    /// measures the carry alone.
    /// </summary>
    private float mAlignerTimer;
    private Vector3 mAlignStartPositionLS;
    private Quaternion mAlignStartRotationLS = Quaternion.Identity;
    private bool mReadyToDrop;
    private bool mMissed;
    private Transform? mMouthSocketTransform;

    private bool mIsPickingUp;
    private bool mIsPickupRequested;
    private int mPickupCount;

    /// <summary>
    /// These three hand the base class references to the fields here, so what it writes through
    /// them is what this class stores.
    /// </summary>
    protected override ref bool StrikingState => ref mIsPickingUp;
    protected override ref bool StrikeRequestedState => ref mIsPickupRequested;
    protected override ref int StrikeCountState => ref mPickupCount;

    protected override string AttackParam => "PickupAttack";
    protected override string PerformWindupParam => "PickupAttack_PerformWindup";
    protected override string PerformStrikeParam => "PickupAttack_PerformPickup";
    protected override string ReadyToWindupParam => "PickupAttack_ReadyToWindup";
    protected override string ReadyToStrikeParam => "PickupAttack_ReadyToPickup";
    protected override string IsStrikingParam => "PickupAttack_IsPickingUp";

    /// <summary>
    /// With no living target the answer is no, which leaves the tentacle risen and waiting.
    /// </summary>
    protected override bool AppliesOrderOnStart => mTargetCharacter.Exists();

    public bool ReadyToWindup => mReadyToWindup;
    public bool IsPickingUp => IsStriking;
    public bool IsPickupRequested => IsStrikeRequested;
    public bool IsOrWillBePickingUp => IsStriking || IsStrikeRequested;
    public int PickupCount => StrikeCount;
    public QVCharacter? PickedUpCharacter => mPickedUpCharacter.OrNull();
    public bool ReadyToDrop => mReadyToDrop;

    /// <summary>The sailor it reached for was gone before the grip closed.</summary>
    public bool Missed => mMissed;

    public void SetPickupTarget(QVCharacter? targetCharacter)
    {
        // A missing sailor is ignored rather than clearing the target, so an earlier choice stays
        // in force.
        if (!targetCharacter.Exists())
            return;
        mTargetCharacter = targetCharacter;
        mHasTarget = true;
    }

    public void PerformPickup(float windupStartDelay, float windupDuration) =>
        OrderStrike(windupStartDelay, windupDuration);

    public void PerformDrop()
    {
        // This only asks the animator for the drop; the sailor stays held until OnPickupDrop.
        if (IsRunning && mPickedUpCharacter.Exists())
            Animator.OrNull()?.SetBool("PickupAttack_PerformDrop", true);
    }

    protected override void OnStarted()
    {
        mReadyToWindup = false;
        mReadyToDrop = false;
        mMissed = false;
        mAlignerTimer = 0f;
        var kraken = Kraken;
        mMouthSocketTransform = kraken.Exists() ? kraken.GetSocketTransform(MouthSocketName, kraken.Transform) : null;
        base.OnStarted();
    }

    protected override void OnStopped()
    {
        // A sailor still held is let go, and falls as he would have at the drop.
        var held = mPickedUpCharacter.OrNull();
        // The field is emptied before the sailor is told, so anything that reacts to his release
        // already finds nobody held.
        mPickedUpCharacter = null;
        held.OrNull()?.OnUnPickedUpByKraken();
        mReadyToWindup = false;
        base.OnStopped();
        Animator.OrNull()?.SetBool("PickupAttack_PerformDrop", false);
        mTargetCharacter = null;
        mHasTarget = false;
        mMouthSocketTransform = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var animator = Animator;
        if (!animator.Exists())
            return;
        mReadyToWindup = animator.GetBool(ReadyToWindupParam);
        // A sailor already in the grip rules out a miss. Clearing mHasTarget makes sure the miss
        // is counted once and not again on the next update.
        if (mHasTarget && !mTargetCharacter.Exists() && !mPickedUpCharacter.Exists())
        {
            // The sailor it reached for is gone: the grip closes on nothing.
            mTargetCharacter = null;
            mHasTarget = false;
            mMissed = true;
            CountStrike();
        }
        var held = mPickedUpCharacter.OrNull();
        // The target's position is read anew on each update, so the swing ends where the sailor is
        // now, not where he stood when it began.
        if (IsStriking && mTargetCharacter.Exists() && !held.Exists())
        {
            var t = mTargetCharacter.Position;
            var direction = Transform.Position.DirectionTowards2D(t);
            UpdateAlignment(AnchorFor(t, direction, PickupPointOffset), direction, AlignToTargetDuration);
        }
        // The animator holds the carry back until it sets this flag; until then the tentacle stays
        // where it gripped him.
        if (held.Exists() && animator.GetBool("PickupAttack_CanMove"))
            CarryToDropPoint();
        // A carry duration of 0 makes this true as soon as a sailor is held, because the timer
        // starts at 0.
        mReadyToDrop = held.Exists() && mAlignerTimer >= AlignToDropPointDuration;
    }

    private void CarryToDropPoint()
    {
        var kraken = Kraken;
        if (!kraken.Exists())
            return;
        var centre = kraken.Position;
        var starboard = kraken.StarboardDirection;
        // The tentacle carries to the side of the kraken it is already on, judged by the plane
        // through the kraken's centre. The X offset is measured outwards on that side, so one
        // setting serves both.
        var side = Transform.Position.IsPointInFrontOfPlane(centre, starboard) ? starboard : kraken.PortDirection;
        var o = DropPointOffset;
        // An offset of (6, 4, 2) on the port side gives a point 6 to port, 4 up and 2 towards the
        // bow from the centre. It is worked out again on each call, so it moves with the kraken.
        var drop = centre + o.Z * kraken.ForeDirection + o.Y * Vector3.UnitY + o.X * side;
        // The tentacle faces the mouth during the carry, or the kraken's centre if the socket was
        // not found.
        var mouth = mMouthSocketTransform.Exists() ? mMouthSocketTransform.Position : centre;
        UpdateAlignment(drop, drop.DirectionTowards2D(mouth), AlignToDropPointDuration);
    }

    /// <summary>
    /// One step of a swing to the target, facing along the direction: from where the tentacle stood when the swing
    /// began, over the duration; once that has run out the tentacle follows the target exactly.
    /// </summary>
    public void UpdateAlignment(Vector3 targetPosition, Vector3 targetFacing, float duration)
    {
        // With no horizontal direction to look along, the present rotation is kept.
        var facing =
            targetFacing.LengthSquared() > 0f
                ? Quaternion.LookRotation(targetFacing, Vector3.UnitY)
                : Transform.Rotation;
        // A duration of zero or less skips the swing, and the tentacle is put on the target at
        // once.
        if (duration > 0f && mAlignerTimer < duration)
        {
            float k = StepSwing(
                ref mAlignerTimer,
                ref mAlignStartPositionLS,
                ref mAlignStartRotationLS,
                duration,
                out var startPosition,
                out var startRotation
            );
            PlaceAlongSwing(k, startPosition, startRotation, targetPosition, facing);
            return;
        }
        Transform.Position = targetPosition;
        Transform.Rotation = facing;
    }

    /// <summary>
    /// The grip closes. The target fields are cleared so that OnUpdate stops chasing him and cannot
    /// later read his absence as a miss.
    /// </summary>
    public void OnPickedUpTarget()
    {
        if (!IsRunning || !mTargetCharacter.Exists())
            return;
        var character = mTargetCharacter;
        mPickedUpCharacter = character;
        mTargetCharacter = null;
        mHasTarget = false;
        // The carry must start from the pose at the grip. Without the reset it would take over the
        // time already used by the first swing.
        mAlignerTimer = 0f;
        CountStrike();
        var grip = HoldPoint(PickupPointSocketName);
        character.OnPickedUpByKraken(Tentacle, grip);
        WoundSeized(character, grip, PickedUpVFXPrefab);
        QVEventsSystem.Trigger(new QVKrakenTentaclePickupCharacterPickedUpEvent(Kraken));
    }

    public void OnPickupDrop()
    {
        // A sailor already released, for instance by OnStopped, is not released twice.
        if (!IsRunning || !mPickedUpCharacter.Exists())
            return;
        var character = mPickedUpCharacter;
        mPickedUpCharacter = null;
        character.OnUnPickedUpByKraken();
    }
}
