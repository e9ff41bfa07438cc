/*
 * Holds the settings, play state and list of live groups on which emission works. Play arms the
 * tracker, the starting pose and the warm-up flag; Stop clears the play state and, when instant,
 * destroys the held groups too. Emission has its own switch, mEmissionEnabled, which leaves
 * Playing untouched. TryDestroy ends the owner only when DestroyWhenFinished is set and the list
 * is empty, so a stopped emitter can outlive its last emission until its groups are gone.
 */
namespace Brackwater;

/// <summary>
/// Would leave a trail of wave overlay groups behind a moving object, by time or distance, each copy given a random
/// size, offset, yaw, duration, growth, drift and spin. Nothing drives its emission: it holds its play and emission
/// switches, removes what it holds and destroys itself when finished.
/// </summary>
public partial class QVWaveOverlayEmitter : QVBehaviour, ICVPlayable
{
    public enum eEmissionType
    {
        SecondsBetween = 0,
        DistanceMoved2D = 1,
        DistanceMoved3D = 2,
    }

    /// <summary>
    /// AwayFromEmitter fixes the drift direction at spawn; Local follows the group's own forward
    /// axis, so a spinning group drifts along a curve.
    /// </summary>
    public enum eOverlayPositionChangeType
    {
        AwayFromEmitter = 0,
        Local = 1,
    }

    public enum eSixAxis
    {
        X,
        Y,
        Z,
        MinusX,
        MinusY,
        MinusZ,
    }

    public sealed class QVSpawnedOverlayGroup
    {
        public QVWaveOverlayGroup? OverlayGroup;
        public List<QVWaveOverlayGroup> AllOverlayGroups = [];
        public float SpawnTime;
        public float BoxSizeChangeFactor;
        /// <summary>
        /// Starts at 1 because growth is applied as a ratio to the previous factor, and the first
        /// update has none.
        /// </summary>
        public float BoxSizeLastChangeFactor = 1f;
        public float MovePerSecondFactor;
        public Vector3 MoveDirection;
        public float RotationPerSecond;
    }

    public QVWaveOverlayGroup? OverlayGroupPrefab;
    public bool Playing;
    public float Duration;
    public bool DestroyWhenFinished;
    public eEmissionType EmissionType = eEmissionType.SecondsBetween;
    /// <summary>
    /// Seconds or distance units between two groups, depending on EmissionType; a larger value
    /// therefore emits less often. It must be above 0, as emission divides by it.
    /// </summary>
    public float EmissionRate = 1f;
    public bool Attached = true;
    /// <summary>
    /// Read only while Attached is true: -1 parents the groups to the emitter, 0 leaves them
    /// behind, and other values are a mask of local axes to follow.
    /// </summary>
    public int AttachedAxis = -1;
    public float WarmUpTime;
    public eSixAxis WarmUpMoveAxis = eSixAxis.Z;
    public float BoxSizeFactorMin = 1f;
    public float BoxSizeFactorMax = 1f;
    public float DurationFactorMin = 1f;
    public float DurationFactorMax = 1f;
    public float OffsetAngle = 360f;
    public float OffsetDistanceMin;
    public float OffsetDistanceMax;
    public float OffsetRotation;
    public Curve? BoxSizeChangeCurve;
    public float BoxSizeChangeFactorMin = 1f;
    public float BoxSizeChangeFactorMax = 1f;
    public eOverlayPositionChangeType PositionChangeType = eOverlayPositionChangeType.AwayFromEmitter;
    public Curve? PositionChangeCurve;
    public float PositionChangeFactorMin = 1f;
    public float PositionChangeFactorMax = 1f;
    public float RotationChangeMin;
    public float RotationChangeMax;

    private readonly List<QVSpawnedOverlayGroup> mSpawnedOverlayGroups = [];
    public bool mEmissionEnabled = true;
    private float mDurationTimer;
    /// <summary>
    /// Seconds or distance gathered but not yet spent on groups; each group costs one EmissionRate.
    /// </summary>
    private float mEmissionTracker;
    private bool mPerformWarmUp;
    private Vector3 mLastPosition;
    private Vector3 mLastForward;
    private int mSpawnCount;

    public bool HasDuration => Duration > 0f;

    /// <summary>The groups it holds.</summary>
    public int Count => mSpawnedOverlayGroups.Count;

    public bool EmissionEnabled => mEmissionEnabled;

    /// <summary>How many groups it has spawned.</summary>
    public int SpawnCount => mSpawnCount;

    protected override void OnStart()
    {
        if (!Playing)
            return;
        // Play returns at once while Playing is set, so the authored flag is cleared first;
        // otherwise the tracker and warm-up flag would not be set up.
        Playing = false;
        Play();
    }

    protected override void OnEnable()
    {
        // Takes a fresh pose, so that a move made while disabled is not counted as travel.
        mLastPosition = Transform.Position;
        mLastForward = Transform.Forward;
    }

    protected override void OnDisable()
    {
        // Stop clears Playing, so it is remembered here and Play re-arms the emitter, which then
        // starts afresh when enabled again.
        bool was = Playing;
        Stop(true);
        if (was)
            Play();
    }

    public void Play()
    {
        if (Playing)
            return;
        Playing = true;
        // Timed emission starts with one full interval, so the first update emits at once.
        // Distance modes start at 0 and must travel first.
        mEmissionTracker = EmissionType == eEmissionType.SecondsBetween ? EmissionRate : 0f;
        mLastPosition = Transform.Position;
        mLastForward = Transform.Forward;
        mPerformWarmUp = WarmUpTime > 0f;
    }

    public void Stop() => Stop(false);

    /// <summary>
    /// Without instant, existing groups live on and the owner stays until they are gone. With
    /// instant the list is emptied first, so TryDestroy can act in this same call.
    /// </summary>
    public void Stop(bool instant)
    {
        if (Playing)
        {
            Playing = false;
            mDurationTimer = 0f;
            mPerformWarmUp = false;
            mEmissionTracker = 0f;
        }
        if (instant && mSpawnedOverlayGroups.Count > 0)
        {
            // The list must not change while it is being enumerated, so entries are destroyed with
            // removeFromList false and cleared together afterwards.
            foreach (var s in mSpawnedOverlayGroups)
                RemoveOverlay(s, false);
            mSpawnedOverlayGroups.Clear();
        }
        TryDestroy();
    }

    /// <summary>
    /// A null entry is ignored, and a group that no longer exists is only taken off the list.
    /// Callers that loop over the list pass false and remove entries themselves.
    /// </summary>
    public void RemoveOverlay(QVSpawnedOverlayGroup? spawned, bool removeFromList)
    {
        if (spawned is null)
            return;
        if (spawned.OverlayGroup.Exists())
            Destroy(spawned.OverlayGroup);
        if (removeFromList)
            mSpawnedOverlayGroups.Remove(spawned);
    }

    public bool TryDestroy()
    {
        if (!DestroyWhenFinished || mSpawnedOverlayGroups.Count > 0)
            return false;
        Destroy(Owner);
        return true;
    }

    public void EnableEmission() => mEmissionEnabled = true;

    /// <summary>
    /// Playing stays true, so time and distance are still counted and spent while emission is off.
    /// </summary>
    public void DisableEmission(bool removeExistingEmissions)
    {
        mEmissionEnabled = false;
        if (!removeExistingEmissions)
            return;
        foreach (var s in mSpawnedOverlayGroups)
            RemoveOverlay(s, false);
        mSpawnedOverlayGroups.Clear();
    }

    /// <summary>Keeps the authored ranges sound: factors and distances at least 0, the rate at least 0.01.</summary>
    public void Validate()
    {
        // Minimum and maximum are clamped separately and may stay reversed; the random pick
        // between them works in either order.
        BoxSizeFactorMin = MathF.Max(0f, BoxSizeFactorMin);
        BoxSizeFactorMax = MathF.Max(0f, BoxSizeFactorMax);
        DurationFactorMin = MathF.Max(0f, DurationFactorMin);
        DurationFactorMax = MathF.Max(0f, DurationFactorMax);
        OffsetDistanceMin = MathF.Max(0f, OffsetDistanceMin);
        OffsetDistanceMax = MathF.Max(0f, OffsetDistanceMax);
        BoxSizeChangeFactorMin = MathF.Max(0f, BoxSizeChangeFactorMin);
        BoxSizeChangeFactorMax = MathF.Max(0f, BoxSizeChangeFactorMax);
        // Keeps the division by the rate finite and bounds how many groups a step can owe: one
        // second at 0.01 is about 100.
        EmissionRate = MathF.Max(0.01f, EmissionRate);
    }
}
