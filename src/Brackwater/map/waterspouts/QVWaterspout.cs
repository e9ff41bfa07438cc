/*
 * Ties a wandering water column to one exploration map and shows it just while that map is the
 * active one. OnCreate gathers the components on the owner, and Initialize then sets the map and
 * subscribes to the enter and exit events, so nothing happens on map entry before Initialize has
 * run. Entering the map spawns the column and, the first time, puts the spout on a random node.
 * Leaving it, or entering another map, destroys the column and clears the current path, from which
 * the path properties read.
 */
namespace Brackwater;

/// <summary>
/// A roaming column of water on an exploration map: it wanders from one random reachable node to the next and
/// damages whatever it touches, the player's ship included, except while game-blocking UI is open. It is saved with
/// its map and goes on wandering across visits.
/// </summary>
public sealed partial class QVWaterspout : QVEntity, IQVExplorationPathMover
{
    /// <summary>A path asked for or followed: its end nodes, its points and its length.</summary>
    public sealed class PathingData
    {
        public QVMapGrid.Node? StartNode;
        public QVMapGrid.Node? TargetNode;
        public QVExplorationMapGridPath? Path;
        public float PathLength;

        /// <summary>
        /// Empties the instance for reuse; the two instances the spout holds are readonly fields
        /// and are never swapped for new ones.
        /// </summary>
        public void Clear()
        {
            StartNode = null;
            TargetNode = null;
            Path = null;
            PathLength = 0f;
        }
    }

    private const float cWaypointHeightTolerance = 1f;
    private const float cMinStepDistance = 1e-5f;

    public QVGameObjectAssetRef? VFXPrefabAsset;

    /// <summary>World units a second.</summary>
    public float MoveSpeed = 50f;
    public QVContinuousSoundCue DamageSound = new();

    /// <summary>Seconds the damage sound goes on after the last damage.</summary>
    public float DamageSoundLingerTime = 0.5f;

    private QVExplorationMap? mExplorationMap;
    private QVExplorationMapGridActor? mActor;
    private QVDamager? mDamager;
    private QVAudioObject? mDamageAudio;
    /// <summary>
    /// Negative infinity makes the time since the last damage infinite, so a new spout does not
    /// count as having just hurt something.
    /// </summary>
    private float mLastDamageTime = float.NegativeInfinity;
    private SceneObject? mVFX;
    /// <summary>
    /// Used up by the first entry into the spout's own map, so later entries leave it where it is.
    /// </summary>
    private bool mTeleportToRandomNodeOnMapEntry = true;
    private QVMapGrid.Node? mForcedTargetNode;
    private readonly PathingData mCurrentPath = new();
    private readonly PathingData mNewPath = new();
    private PathRequester? mSeeker;
    private int mCurrentWaypointIdx;
    private bool mListening;
    private readonly Action<PathSearch> mOnPathGenerationComplete;

    public QVWaterspout() => mOnPathGenerationComplete = OnPathGenerationComplete;

    public QVExplorationMapGridActor? Actor => mActor.OrNull();

    public QVMapGrid.Node? CurrentNode => Actor.OrNull()?.MapNode;

    public QVMapGrid? MapGrid => Actor.OrNull()?.MapGrid;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>The column shown while its map is active; none otherwise.</summary>
    public SceneObject? VFX => mVFX.OrNull();

    public QVMapGrid.Node? TargetNode => mCurrentPath.TargetNode;

    public bool IsDamageSoundPlaying => mDamageAudio.Exists() && mDamageAudio.IsPlaying;

    /// <summary>
    /// False alike for no path, a path without points and an empty point list.
    /// </summary>
    public bool IsFollowingPath => mCurrentPath.Path?.VectorPath is { Count: > 0 };

    public Vector3 MoverPosition => Transform.Position;

    public Vector3 TargetPoint
    {
        get
        {
            // An index outside the list gives the zero vector: with three points, 0 to 2 are valid
            // and 3 yields zero.
            var points = mCurrentPath.Path?.VectorPath;
            return points is not null && mCurrentWaypointIdx >= 0 && mCurrentWaypointIdx < points.Count
                ? points[mCurrentWaypointIdx]
                : Vector3.Zero;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVExplorationMapGridActor>();
        if (!mActor.Exists())
            mActor = Owner.AddComponent<QVExplorationMapGridActor>();
        mActor.AutoUpdate = true;
        mDamager = Owner.GetComponent<QVDamager>();
        // The damager is optional, and one that is present starts switched off.
        if (mDamager.Exists())
            mDamager.Enabled = false;
        mSeeker = Owner.GetComponent<PathRequester>();
        var modifier = Owner.GetComponent<QVExplorationMapGridPathSmoothModifier>();
        if (modifier.Exists())
            modifier.PathMover = this;
        // Without a playable cue there is no audio object, and IsDamageSoundPlaying stays false.
        if (DamageSound.IsPlayable())
            mDamageAudio = DamageSound.CreateAudioObject(Transform, true, false);
    }

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        Listen(true);
    }

    private void Listen(bool listen)
    {
        // Keeps the subscription single: a second Initialize would otherwise run each handler
        // twice per event, and a spout that was never initialized has nothing to remove.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
            QVEventsSystem.AddListener<QVExitedExplorationMapEvent>(OnExitedExplorationMap);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
            QVEventsSystem.RemoveListener<QVExitedExplorationMapEvent>(OnExitedExplorationMap);
        }
    }

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e)
    {
        // Entering a different map counts as leaving this one, so the column goes even if no exit
        // event came first.
        if (!ReferenceEquals(e.ExplorationMap, ExplorationMap))
        {
            OnLeftMap();
            return;
        }
        SpawnVFX();
        if (!mTeleportToRandomNodeOnMapEntry)
            return;
        MoveToRandomNode(true);
        mTeleportToRandomNodeOnMapEntry = false;
    }

    private void OnExitedExplorationMap(QVExitedExplorationMapEvent e)
    {
        if (ReferenceEquals(e.ExplorationMap, ExplorationMap))
            OnLeftMap();
    }

    private void OnLeftMap()
    {
        if (mVFX.Exists())
            Destroy(mVFX);
        // Cleared at once so that the next entry can spawn a new column.
        mVFX = null;
        ClearCurrentPath();
    }

    private void SpawnVFX()
    {
        // A repeated entry keeps the column that is already there.
        if (mVFX.Exists() || VFXPrefabAsset is null)
            return;
        var template = VFXPrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        mVFX = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (mVFX.Exists())
            VFXPrefabAsset.AddAssetBundleReferencer(mVFX);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // The event system would otherwise go on calling into a destroyed spout, and a path still
        // being searched for could report back to it.
        Listen(false);
        mSeeker.OrNull()?.CancelCurrentPath();
    }
}
