namespace Brackwater;

/// <summary>
/// The gate in the middle of a linked edge of the frame: it carries the map exit of its direction, and its two leaves
/// swing open while that exit is open and shut otherwise, over a patch of the map's sea.
/// </summary>
public class QVExplorationMapFrameGate : QVExplorationMapFramePiece
{
    /// <summary>Where the leaves are, or are going.</summary>
    public enum eState
    {
        Closed = 0,
        Closing = 1,
        Opened = 2,
        Opening = 3,
    }

    private const float cArrivedDegrees = 0.1f;
    private const float cSameRotationDot = 0.999999f;

    public QVExitMapFeature? ExitMapFeature;

    /// <summary>Degrees a second the leaves turn while opening; 0 or less turns them at once.</summary>
    public float OpenSpeed = 60f;

    /// <summary>Degrees a second the leaves turn while closing; 0 or less turns them at once.</summary>
    public float CloseSpeed = 60f;

    public Template? LeftGateMeshPrefab;
    public Template? RightGateMeshPrefab;

    /// <summary>The pivot the left leaf turns on; the gate itself when not set.</summary>
    public Transform? LeftGateMeshTransformRoot;

    /// <summary>The pivot the right leaf turns on; the gate itself when not set.</summary>
    public Transform? RightGateMeshTransformRoot;

    public float LeftGateClosedAngle;
    public float LeftGateOpenedAngle = 90f;
    public float RightGateClosedAngle;
    public float RightGateOpenedAngle = 270f;
    public QVExplorationMapFrameWaterBridge? WaterBridgePrefab;
    public Transform? WaterBridgetTransformRoot;
    public QVOneShotSoundCue OpenSound = new();
    public QVOneShotSoundCue CloseSound = new();

    private eState mState;
    private Routine? mLeftGateRoutine;
    private Routine? mRightGateRoutine;
    private QVExplorationMapFrameWaterBridge? mWaterBridge;
    private SceneObject? mLeftGate;
    private SceneObject? mRightGate;

    public eState State => mState;

    public bool IsOpen => mState is eState.Opened or eState.Opening;

    /// <summary>Whether a ship may be sent through: the same as being open or opening.</summary>
    public bool IsMoveTarget => IsOpen;

    public QVExplorationMapFrameWaterBridge? WaterBridge => mWaterBridge.OrNull();

    public SceneObject? LeftGate => mLeftGate.OrNull();

    public SceneObject? RightGate => mRightGate.OrNull();

    private Transform LeftPivot => LeftGateMeshTransformRoot.Exists() ? LeftGateMeshTransformRoot : Transform;

    private Transform RightPivot => RightGateMeshTransformRoot.Exists() ? RightGateMeshTransformRoot : Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        QVEventsSystem.AddListener<QVExplorationSeaMaterialChangedEvent>(OnSeaMaterialChanged);
    }

    protected override void OnDestroyEntity()
    {
        QVEventsSystem.RemoveListener<QVExplorationSeaMaterialChangedEvent>(OnSeaMaterialChanged);
        base.OnDestroyEntity();
    }

    public void Initialize(QVExplorationMapFrame? frame, eQVCardinalDirection linkDirection)
    {
        Initialize(frame);
        if (ExitMapFeature.Exists())
            ExitMapFeature.Initialize(frame.OrNull()?.ExplorationMap, linkDirection);
    }

    public override void LoadPiece()
    {
        base.LoadPiece();
        if (!mWaterBridge.Exists() && WaterBridgePrefab.Exists())
            mWaterBridge = QVSpawner.Current.SpawnComponent(
                WaterBridgePrefab,
                WaterBridgetTransformRoot.Exists() ? WaterBridgetTransformRoot : Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        if (!mLeftGate.Exists())
            mLeftGate = SpawnUnder(LeftGateMeshPrefab, LeftPivot);
        if (!mRightGate.Exists())
            mRightGate = SpawnUnder(RightGateMeshPrefab, RightPivot);
        CloseGate(true);
        UpdateWaterBridgeMaterial();
    }

    public override void UnloadPiece()
    {
        base.UnloadPiece();
        if (mWaterBridge.Exists())
            Destroy(mWaterBridge.Owner);
        if (mLeftGate.Exists())
            Destroy(mLeftGate);
        if (mRightGate.Exists())
            Destroy(mRightGate);
        mWaterBridge = null;
        mLeftGate = null;
        mRightGate = null;
    }

    public void OpenGate(bool snap) =>
        MoveGates(snap, eState.Opening, eState.Opened, LeftGateOpenedAngle, RightGateOpenedAngle, OpenSpeed, OpenSound);

    public void CloseGate(bool snap) =>
        MoveGates(
            snap,
            eState.Closing,
            eState.Closed,
            LeftGateClosedAngle,
            RightGateClosedAngle,
            CloseSpeed,
            CloseSound
        );

    private void MoveGates(
        bool snap,
        eState moving,
        eState arrived,
        float leftAngle,
        float rightAngle,
        float speed,
        QVOneShotSoundCue sound
    )
    {
        if (!snap && (mState == moving || mState == arrived))
            return;
        StopRoutine(mLeftGateRoutine);
        StopRoutine(mRightGateRoutine);
        mLeftGateRoutine = null;
        mRightGateRoutine = null;
        mState = moving;
        if (!snap && IsActiveAndEnabled)
        {
            mLeftGateRoutine = StartRoutine(MoveGate(LeftPivot, leftAngle, speed, arrived));
            mRightGateRoutine = StartRoutine(MoveGate(RightPivot, rightAngle, speed, arrived));
            sound.PlaySound(Transform.Position);
            return;
        }
        SetYaw(LeftPivot, leftAngle);
        SetYaw(RightPivot, rightAngle);
        mState = arrived;
    }

    private IEnumerator MoveGate(Transform? gateTransform, float targetAngle, float speed, eState targetState)
    {
        if (!gateTransform.Exists())
            yield break;
        var target = YawRotation(gateTransform, targetAngle);
        while (true)
        {
            gateTransform.LocalRotation =
                speed <= 0f ? target : RotateTowards(gateTransform.LocalRotation, target, speed * Clock.Delta);
            if (DeltaAngle(gateTransform.LocalEulerAngles.Y, targetAngle) <= cArrivedDegrees)
            {
                mState = targetState;
                yield break;
            }
            yield return null;
        }
    }

    public void UpdateWaterBridgeMaterial()
    {
        if (!mWaterBridge.Exists())
            return;
        mWaterBridge.SetMaterial(ExplorationMap.OrNull()?.Sea.OrNull()?.Material);
    }

    private void OnSeaMaterialChanged(QVExplorationSeaMaterialChangedEvent e)
    {
        var sea = ExplorationMap.OrNull()?.Sea;
        if (sea.Exists() && ReferenceEquals(e.Sea, sea))
            UpdateWaterBridgeMaterial();
    }

    private static void SetYaw(Transform pivot, float angle) => pivot.LocalRotation = YawRotation(pivot, angle);

    /// <summary>The pivot's own pitch and roll, turned to the given angle about its up axis.</summary>
    private static Quaternion YawRotation(Transform pivot, float angle)
    {
        var euler = pivot.LocalEulerAngles;
        return Quaternion.Euler(euler.X, angle, euler.Z);
    }

    /// <summary>Turns by at most the given degrees along the shorter arc, and lands on the target itself.</summary>
    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        if (dot > cSameRotationDot)
            return to;
        float angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * Mathx.Rad2Deg;
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static float DeltaAngle(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
