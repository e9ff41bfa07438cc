/*
 * Runs the overboard rope as a state machine driven by CombatUpdate. While nobody is held, each
 * update looks for the ship's overboard character and attaches them if they can hold the rope.
 * From then on it pulls them to the pulley when automatic or manned and not being cut, and
 * otherwise lets them back to their parent transform. MoveCharacter does both movements with one
 * shared speed and reports arrival, which leads to Climbing or Attached. PrepareForBattle creates
 * the rope and sounds; BattleHasEnded and OnDetachedFromSlot let go of the character before
 * destroying the rope.
 */
namespace Brackwater;

/// <summary>
/// Throws its rope to a crew member knocked overboard and, manned or automatic, winches them in to the pulley;
/// when nobody winches, or an enemy cuts the rope, the rope pays out again.
/// </summary>
public class QVRopeWinchShipComponent : QVShipComponent
{
    /// <summary>
    /// Attached is a character on the rope who has not been winched yet or has drifted fully back.
    /// In Climbing the winch no longer moves them and only checks that they can still hold on.
    /// </summary>
    public enum eState
    {
        None = 0,
        Attached = 1,
        WinchingIn = 2,
        UnWinching = 3,
        Climbing = 4,
    }

    /// <summary>A wheel of the winch mesh that turns while the rope moves.</summary>
    public sealed class WinchWheel
    {
        public string MeshName = "";

        /// <summary>Degrees per second.</summary>
        public float WinchInRotateSpeed;

        /// <summary>Degrees per second.</summary>
        public float UnWinchRotateSpeed;

        [NonSerialized]
        public Transform? MeshTransform;
    }

    /// <summary>
    /// Fastens the rope's end 2 units above the character's origin.
    /// </summary>
    private static readonly Vector3 cCharacterJointOffset = new(0f, 2f, 0f);

    public bool IsAutomatic;
    public float WinchAcceleration = 10f;
    public float MaxWinchSpeed = 10f;
    public float UnWinchAcceleration = 10f;
    public float MaxUnWinchSpeed = 10f;
    public bool NodeIsValidClimbSpot = true;
    public QVRopeAssetRef? RopePrefab;
    public Transform? RopeAttachPoint;
    public Transform? RopePulleyPoint;
    public QVGameObjectAssetRef? WinchMeshPrefab;
    public Transform? MeshPivotTransform;
    public List<WinchWheel> WinchWheels = [];
    public QVContinuousSoundCue WinchingSound = new();
    public QVContinuousSoundCue UnWinchingSound = new();

    private SceneObject? mWinchMesh;
    private QVRope? mRope;
    private eState mState;
    private QVCharacter? mAttachedCharacter;
    /// <summary>
    /// Shared by winching in and paying out, so it is reset to zero whenever one takes over from
    /// the other.
    /// </summary>
    private float mCurrentWinchSpeed;
    private QVAudioObject? mWinchingAudioObj;
    private QVAudioObject? mUnWinchingAudioObj;
    /// <summary>
    /// Several enemies can cut at once; winching resumes only when the last one has stopped.
    /// </summary>
    private readonly List<QVCharacter> mBeingCutBy = [];
    private bool mFloatingUiVisible;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The order matters: the pulley falls back to the attach point, which must already have
        // its own fallback. Later code relies on both being set.
        if (!RopeAttachPoint.Exists())
            RopeAttachPoint = Transform;
        if (!RopePulleyPoint.Exists())
            RopePulleyPoint = RopeAttachPoint;
    }

    /// <summary>
    /// Worth manning only while one of the ship's crew is in the water; outside a sea battle there is nobody to
    /// winch in.
    /// </summary>
    public override bool CanBeManned() =>
        !IsAutomatic
        && !IsManningDisabledByModifier()
        && (Slot.OrNull()?.Ship.OrNull()?.SeaArenaShipController.OrNull()?.OverboardCharacter).Exists();

    /// <summary>
    /// The point is far ahead, so someone standing a little off centre still faces almost straight
    /// along the winch's forward direction.
    /// </summary>
    public override Vector3 ManPointToFace => Position + Transform.Forward * 100f;

    public override bool BlocksTraversal => false;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleRopeWinch;

    public override bool CanBeSelected() => false;

    public override bool IsFloatingUiVisible
    {
        get => mFloatingUiVisible;
        set => mFloatingUiVisible = value;
    }

    public eState CurrentState => mState;

    public bool IsWinchingIn => mState == eState.WinchingIn;

    public bool HasAttachedCharacter => mAttachedCharacter.Exists();

    public QVCharacter? AttachedCharacter => mAttachedCharacter.OrNull();

    public QVRope? Rope => mRope.OrNull();

    public bool IsBeingCut => mBeingCutBy.Count > 0;

    public Vector3 FloorPosition
    {
        get
        {
            var position = Position;
            var node = TraversalNode;
            // Takes only the height from the node and keeps the winch's own X and Z.
            if (node is not null)
                position.Y = node.Position.Y;
            return position;
        }
    }

    public void BeginCuttingBy(QVCharacter? character)
    {
        if (character.Exists() && !mBeingCutBy.Contains(character))
            mBeingCutBy.Add(character);
    }

    public void EndCuttingBy(QVCharacter? character)
    {
        if (character.Exists())
            mBeingCutBy.Remove(character);
    }

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        var character = mAttachedCharacter.OrNull();
        if (!character.Exists())
        {
            var overboard = GetShipOwner().OrNull()?.SeaArenaShipController.OrNull()?.OverboardCharacter;
            if (overboard.Exists() && overboard.CanHoldOverboardRope)
                AttachRope(overboard);
            // A newly attached character is first moved in the next update.
            return;
        }
        // Checked before anything else, so a character who loses hold is released in every state,
        // Climbing included.
        if (!character.CanHoldOverboardRope)
        {
            DetachRope();
            return;
        }
        if (mState == eState.Climbing)
            return;

        // An enemy cutting the rope overrides both the crew and the automatic drive.
        if ((IsAutomatic || IsManned) && !IsBeingCut)
        {
            if (mState != eState.WinchingIn)
            {
                ChangeState(eState.WinchingIn);
                // Starts from rest; otherwise speed gained while paying out would carry over into
                // the pull.
                mCurrentWinchSpeed = 0f;
            }
            // The crew member's factor scales both acceleration and top speed: 1.5 turns 10 and 10
            // into 15 and 15. An unmanned automatic winch uses 1.
            float factor = IsManned && ManningCharacter.Exists() ? ManningCharacter.GetWinchingRateFactor() : 1f;
            if (MoveCharacter(factor * WinchAcceleration, factor * MaxWinchSpeed, RopePulleyPoint!))
                ChangeState(eState.Climbing);
        }
        else
        {
            // Only an interrupted pull becomes UnWinching. A character who was never winched stays
            // in Attached, so the paying-out sound does not start.
            if (mState == eState.WinchingIn)
            {
                ChangeState(eState.UnWinching);
                mCurrentWinchSpeed = 0f;
            }
            // The character's parent transform marks where they hang in the water, and is the
            // place they drift back to. Without a parent they are not moved.
            var hangingPoint = character.Transform.Parent;
            if (hangingPoint.Exists() && MoveCharacter(UnWinchAcceleration, MaxUnWinchSpeed, hangingPoint))
                ChangeState(eState.Attached);
        }
        RotateWinchWheels();
    }

    /// <summary>
    /// Speeds up, moves the attached character horizontally toward the target and returns true on
    /// arrival. At acceleration 10 and 0.1 s frames the first speed is 1 and the first step 0.1. A
    /// character 0.05 away moves just 0.05, so they never overshoot, and the result is true.
    /// </summary>
    private bool MoveCharacter(float acceleration, float maxSpeed, Transform target)
    {
        var character = mAttachedCharacter!;
        mCurrentWinchSpeed = MathF.Min(mCurrentWinchSpeed + Clock.Delta * acceleration, maxSpeed);
        var offset = target.Position - character.Transform.Position;
        // Height is ignored, so a pulley high above the water can still be reached.
        offset.Y = 0f;
        float distance = offset.Length();
        float step = mCurrentWinchSpeed * Clock.Delta;
        // Avoids dividing by zero when the character is already at the target; the method then
        // still returns true.
        if (distance > 0f)
            character.MoveBy(offset / distance * MathF.Min(distance, step), false);
        return distance <= step;
    }

    public void AttachRope(QVCharacter? character)
    {
        // Lets go of any earlier character first, so the rope never carries two. Passing null
        // therefore only detaches.
        DetachRope();
        if (!character.Exists())
            return;
        ChangeState(eState.Attached);
        mAttachedCharacter = character;
        var rope = mRope.OrNull();
        if (rope.Exists())
        {
            // Becomes the third joint, after the two fixed ones from PrepareForBattle.
            rope.RopeJoints.Add(new QVRope.RopeJoint(character.Transform, cCharacterJointOffset));
            rope.Owner.SetActive(true);
        }
        character.OnAttachedToOverboardWinchRope(this);
    }

    public void DetachRope()
    {
        var character = mAttachedCharacter.OrNull();
        if (!character.Exists())
        {
            mAttachedCharacter = null;
            return;
        }
        character.OnDetactedFromOverboardWinchRope(this);
        ChangeState(eState.None);
        mAttachedCharacter = null;
        mCurrentWinchSpeed = 0f;
        var rope = mRope.OrNull();
        if (rope.Exists())
        {
            // Index 2 is the character's joint; the attach point and pulley at 0 and 1 stay for
            // the next use.
            if (rope.RopeJoints.Count > 2)
                rope.RopeJoints.RemoveAt(2);
            rope.Owner.SetActive(false);
        }
    }

    private void ChangeState(eState state)
    {
        // Repeated calls with the same state are harmless, so a looping sound is not restarted
        // every frame.
        if (state == mState)
            return;
        mState = state;
        SetPlaying(mWinchingAudioObj, state == eState.WinchingIn);
        SetPlaying(mUnWinchingAudioObj, state == eState.UnWinching);
    }

    private static void SetPlaying(QVAudioObject? audio, bool play)
    {
        if (!audio.Exists())
            return;
        if (play)
            audio.Play();
        else
            audio.Stop();
    }

    private void RotateWinchWheels()
    {
        foreach (var wheel in WinchWheels)
        {
            if (!wheel.MeshTransform.Exists())
                continue;
            float speed;
            // A manned pull is left out because there the wheels follow the crew member's hand
            // through SetHandleTargetPosition.
            if (mState == eState.UnWinching)
                speed = wheel.UnWinchRotateSpeed;
            else if (mState == eState.WinchingIn && IsAutomatic)
                speed = wheel.WinchInRotateSpeed;
            else
                continue;
            if (speed != 0f)
                RotateAboutOwnX(wheel.MeshTransform, speed * Clock.Delta);
        }
    }

    private static void RotateAboutOwnX(Transform transform, float degrees) =>
        transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathx.Deg2Rad);

    /// <summary>Turns the wheels so that their handles follow the winding crew member's hand.</summary>
    public void SetHandleTargetPosition(Vector3 handleTarget)
    {
        var target = handleTarget;
        foreach (var wheel in WinchWheels)
        {
            var wheelTransform = wheel.MeshTransform;
            if (!wheelTransform.Exists())
                continue;
            var normal = wheelTransform.Right;
            var origin = wheelTransform.Position;
            // Drops the part of the target that lies along the wheel's axle. With the wheel at the
            // origin and its axle along X, a target of (3, 4, 0) becomes (0, 4, 0).
            var projected = target - normal * Vector3.Dot(target - origin, normal);
            var toProjected = projected - origin;
            float length = toProjected.Length();
            // A target on the axle has no direction; the zero vector then leads to an angle of 0
            // below instead of a division by almost nothing.
            var direction = length < 0.00001f ? Vector3.Zero : toProjected / length;
            var forward = wheelTransform.Forward;
            float lengths = direction.Length() * forward.Length();
            // The clamp matters because rounding can push the cosine slightly past 1, where Acos
            // returns NaN.
            float angle =
                lengths < 1e-15f
                    ? 0f
                    : MathF.Acos(Math.Clamp(Vector3.Dot(direction, forward) / lengths, -1f, 1f)) * Mathx.Rad2Deg;
            RotateAboutOwnX(wheelTransform, angle);
            // The next wheel in the list works from this wheel's projected point, so the order of
            // WinchWheels affects the result.
            target = projected;
        }
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var template = WinchMeshPrefab?.LoadAsset();
        if (!template.Exists())
            return;
        var parent = MeshPivotTransform.Exists() ? MeshPivotTransform : Transform;
        mWinchMesh = SpawnMesh(template, parent, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mWinchMesh.Exists())
            return;
        SetLayerRecursively(mWinchMesh);
        WinchMeshPrefab!.AddAssetBundleReferencer(mWinchMesh);
        // Wheels are looked up by name in the spawned mesh; one that is not found is skipped when
        // turning.
        foreach (var wheel in WinchWheels)
            wheel.MeshTransform = mWinchMesh.Transform.FindRecursive(wheel.MeshName);
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        ChangeState(eState.None);
        var ropeTemplate = RopePrefab?.LoadAsset();
        // An existing rope is kept, so preparing twice does not spawn a second one or add its
        // joints again.
        if (ropeTemplate.Exists() && !mRope.Exists())
        {
            mRope = QVSpawner.Current.SpawnComponent(
                ropeTemplate,
                RopeAttachPoint,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mRope.Exists())
            {
                RopePrefab!.AddAssetBundleReferencer(mRope.Owner);
                // These two joints must be added first and in this order, since DetachRope counts
                // on the character being at index 2.
                mRope.RopeJoints.Add(new QVRope.RopeJoint(RopeAttachPoint!, Vector3.Zero));
                mRope.RopeJoints.Add(new QVRope.RopeJoint(RopePulleyPoint!, Vector3.Zero));
                // Hidden until AttachRope has someone to hold.
                mRope.Owner.SetActive(false);
            }
        }
        if (WinchingSound.IsPlayable() && !mWinchingAudioObj.Exists())
            mWinchingAudioObj = WinchingSound.CreateAudioObject(Transform, true, false);
        if (UnWinchingSound.IsPlayable() && !mUnWinchingAudioObj.Exists())
            mUnWinchingAudioObj = UnWinchingSound.CreateAudioObject(Transform, true, false);
    }

    public override void BattleHasEnded()
    {
        // Detaching comes first: it still needs the rope, and its change to None stops the sounds
        // before their objects are destroyed.
        DetachRope();
        DestroyRope();
        if (mWinchingAudioObj.Exists())
            Destroy(mWinchingAudioObj.Owner);
        if (mUnWinchingAudioObj.Exists())
            Destroy(mUnWinchingAudioObj.Owner);
        mWinchingAudioObj = null;
        mUnWinchingAudioObj = null;
        base.BattleHasEnded();
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        DestroyMesh(mWinchMesh);
        mWinchMesh = null;
        // The wheel transforms belonged to the destroyed mesh.
        foreach (var wheel in WinchWheels)
            wheel.MeshTransform = null;
        DetachRope();
        DestroyRope();
        base.OnDetachedFromSlot(slot);
    }

    private void DestroyRope()
    {
        if (mRope.Exists())
            Destroy(mRope.Owner);
        mRope = null;
    }
}
