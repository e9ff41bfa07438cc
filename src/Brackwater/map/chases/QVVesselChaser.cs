/*
 * Places pursuers on map nodes and steers them from OnUpdate, which also measures the nearest
 * distance that feeds the music, the chase sound and the catch test. OnStartChase picks one of two
 * ways to place the first vessels, and SpawnChaserVessel adds each one to mChasingVessels, which
 * the update loop and RemoveAllChasers walk. An optional quest runs beside the chase, and its
 * finish ends the chase through the chase manager. OnEndChase undoes all of this: listener, quest,
 * vessels, sound and music.
 */
namespace Brackwater;

/// <summary>
/// A chase by pursuing vessels: they are placed at a distance from the target, sail for its node every frame, may be
/// joined by more over time, drive the tension music and a chase sound from the nearest one's distance, and catch
/// the target when one comes within reach.
/// </summary>
public class QVVesselChaser : QVChaser
{
    /// <summary>One pursuer and the controller that sails it.</summary>
    public sealed class ChasingVessel(
        QVExplorationSeaVessel? vessel,
        QVExplorationSeaVesselController? vesselController
    )
    {
        public QVExplorationSeaVessel? Vessel { get; } = vessel;
        public QVExplorationSeaVesselController? VesselController { get; } = vesselController;
    }

    public QVQuestGraph? QuestGraph;
    public QVExplorationSeaVessel? VesselPrefab;
    public QVExplorationSeaVesselController? VesselControllerPrefab;
    public string VesselLabel = "";
    public QVExplorationSeaVesselFloatingUI? FloatingUIPrefabOverride;
    public float CatchDistance = 100f;
    public CVRandomMinMaxInt NumOfInitialChasers = new(1, 1);
    public bool SpawnNewChasersOverTime;
    /// <summary>
    /// When set, a single vessel starts at the node closest to SpawnPosition, and neither
    /// NumOfInitialChasers nor the spawn distances affect the start.
    /// </summary>
    public bool UseExactPosition;
    public Vector3 SpawnPosition = new(1260f, 0f, 350f);
    public CVRandomMinMaxFloat NewChaserCountdownTime = new();
    /// <summary>
    /// A negative value means no limit. It is checked only for vessels added over time, not for the
    /// initial ones.
    /// </summary>
    public int MaxNumberOfChasers = -1;
    public float SpawnDistanceMin = 1000f;
    public float SpawnDistanceMax = 2000f;
    public bool PlayTensionMusic = true;
    public float MusicTensionLerpDistanceMin = 500f;
    public float MusicTensionLerpDistanceMax = 2000f;
    public QVContinuousSoundCue ChaseSound = new();
    public QVOneShotSoundCue CaughtSound = new();
    public string ChaseSoundDistanceParam = "";
    public float ChaseSoundLerpDistanceMin = 500f;
    public float ChaseSoundLerpDistanceMax = 2000f;

    /// <summary>
    /// Null before the start and after RemoveAllChasers. Pairs are only ever removed all together,
    /// so the count that MaxNumberOfChasers is held against does not drop one by one.
    /// </summary>
    private List<ChasingVessel>? mChasingVessels;
    private QVExplorationSeaVessel? mTargetVessel;
    private float mNewChaserSpawnTimer;
    private QVQuest? mQuest;
    private QVAudioObject? mChaseSoundAudioObj;
    private bool mListening;

    public QVExplorationSeaVessel? TargetVessel => mTargetVessel.OrNull();

    public IReadOnlyList<ChasingVessel> ChasingVessels => mChasingVessels ?? (IReadOnlyList<ChasingVessel>)[];

    public QVQuest? Quest => mQuest.OrNull();

    protected override bool OnStartChase(QVExplorationSeaVessel? targetVessel)
    {
        if (!VesselPrefab.Exists() || !VesselControllerPrefab.Exists())
            return false;
        return UseExactPosition ? StartAtExactPosition(targetVessel) : StartInRange(targetVessel);
    }

    private bool StartAtExactPosition(QVExplorationSeaVessel? targetVessel)
    {
        var grid = MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.MapGrid;
        if (grid.Exists())
        {
            var node = grid.GetClosestNode(SpawnPosition);
            mChasingVessels = [];
            mTargetVessel = targetVessel;
            if (node is not null)
                SpawnChaserVessel(node);
        }
        StartQuest();
        if (SpawnNewChasersOverTime)
            mNewChaserSpawnTimer = NewChaserCountdownTime.Range;
        CreateChaseSound();
        return true;
    }

    /// <summary>
    /// NumOfInitialChasers is an upper bound: if 3 are wanted and only 2 nodes fit, the chase
    /// starts with 2. With no node at all it can still start when SpawnNewChasersOverTime is set,
    /// and then waits for the timer to bring the first vessel.
    /// </summary>
    private bool StartInRange(QVExplorationSeaVessel? targetVessel)
    {
        int wanted = NumOfInitialChasers.Range;
        mChasingVessels = [];
        mTargetVessel = targetVessel;
        int placed = 0;
        if (wanted >= 1)
        {
            foreach (var node in FindSpawnNodes(wanted))
            {
                SpawnChaserVessel(node);
                placed++;
            }
            if (placed > 0)
                StartQuest();
        }
        if (SpawnNewChasersOverTime)
            mNewChaserSpawnTimer = NewChaserCountdownTime.Range;
        // Failing here leaves nothing to clean up: the quest starts only once something was
        // placed, and the sound is created further down.
        if (placed == 0 && !SpawnNewChasersOverTime)
            return false;
        CreateChaseSound();
        return true;
    }

    private void StartQuest()
    {
        var manager = MetaGameManager;
        var questManager = manager.OrNull()?.QuestManager;
        if (!QuestGraph.Exists() || !questManager.Exists())
            return;
        // Listening begins and mQuest is set before the quest starts, so a finish raised during
        // StartQuest is still heard and recognised.
        Listen(true);
        mQuest = questManager.CreateQuest(QuestGraph);
        mQuest.OrNull()?.StartQuest(QVGameManager.Instance.OrNull()?.MainPlayer);
    }

    private void CreateChaseSound()
    {
        if (ChaseSound.IsPlayable())
            mChaseSoundAudioObj = ChaseSound.CreateAudioObject(Vector3.Zero, false);
    }

    /// <summary>Up to <paramref name="count"/> random open nodes at the spawn distances from the target, in random order.</summary>
    protected List<QVMapGrid.Node> FindSpawnNodes(int count)
    {
        var grid = MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.MapGrid;
        if (!grid.Exists() || count <= 0)
            return [];
        // Without a target the distances are measured from the world origin.
        var target = mTargetVessel.Exists() ? mTargetVessel.Position : Vector3.Zero;
        // Squared limits spare a square root for each node. With the defaults they are 1,000,000
        // and 4,000,000: a node 1200 off in X and 900 in Z gives 2,250,000, a distance of 1500,
        // and is accepted. Height is ignored.
        float min = SpawnDistanceMin * SpawnDistanceMin;
        float max = SpawnDistanceMax * SpawnDistanceMax;
        return grid.GetRandomNodes(
            count,
            n =>
            {
                if (!n.IsPassable(0))
                    return false;
                float dx = n.Position.X - target.X;
                float dz = n.Position.Z - target.Z;
                float d = dx * dx + dz * dz;
                return d >= min && d <= max;
            }
        );
    }

    protected virtual void SpawnChaserVessel(QVMapGrid.Node spawnNode)
    {
        var spawner = QVSpawner.Current;
        var vessel = spawner.SpawnComponent(VesselPrefab, null, null, null, eQVTransformSpace.World);
        if (!vessel.Exists())
            return;
        vessel.Initialize(null, MetaGameManager.OrNull()?.World, VesselLabel);
        var controller = spawner.SpawnComponent(VesselControllerPrefab, null, null, null, eQVTransformSpace.World);
        // Without a controller the vessel is still added below: it never gets sailing orders from
        // OnUpdate, but its distance counts for the music, the sound and the catch.
        if (controller.Exists())
        {
            controller.StartControllingItem(vessel);
            controller.TeleportVesselToNode(spawnNode, false);
        }
        // Lets the cult's kraken report a catch of this vessel to the chase, if the vessel carries
        // such a target.
        var favourTarget = vessel.Owner.FindInChildren<QVCultFavourTargetEntity>(true);
        if (favourTarget.Exists())
            favourTarget.HandleOnCaught = OnCaughtByCultFavourKraken;
        if (FloatingUIPrefabOverride.Exists())
            vessel.OverrideFloatingUIPrefab(FloatingUIPrefabOverride);
        // The list is null again after RemoveChaseEntities, while the chase may still run and add
        // vessels over time.
        mChasingVessels ??= [];
        mChasingVessels.Add(new ChasingVessel(vessel, controller));
        QVEventsSystem.Trigger(new QVChasingVesselSpawned(this, vessel, controller));
    }

    /// <summary>
    /// The limit is inclusive, so with the default a vessel exactly 100 away catches. Derived
    /// classes can widen the test, as QVIceSheetChaser does for targets in the ice.
    /// </summary>
    protected virtual bool InCaughtRange(float closestChasingVesselDistance) =>
        closestChasingVesselDistance <= CatchDistance;

    /// <summary>Nothing prevents a catch while no cult power holds the sea.</summary>
    /// <summary>No catch while the cult's favour aims or its kraken hunts.</summary>
    public bool CanCatch() => QVCultFavourController.Instance.OrNull()?.IsActive != true;

    /// <summary>The cult's kraken reached one of the pursuers: the chase hears of it and goes on.</summary>
    public bool OnCaughtByCultFavourKraken()
    {
        if (State == eState.None)
            return false;
        // Lasts only until the next OnUpdate if the chase still has a target and pursuers, since
        // that adds the moment again.
        QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
        Caught(true);
        return true;
    }

    /// <summary>
    /// Empty because OnUpdate reads the state itself: while paused it stops the vessels, holds the
    /// spawn timer and skips the catch test, and after resuming it sends them out again.
    /// </summary>
    protected override void OnPauseChase() { }

    protected override void OnResumeChase() { }

    protected override void OnRemoveChaseEntites() => RemoveAllChasers();

    protected override void OnEndChase()
    {
        // Comes before the quest is destroyed, so nothing that happens to the quest from here on
        // can call back into EndChase.
        Listen(false);
        if (mQuest.Exists())
            Destroy(mQuest.Owner);
        mQuest = null;
        RemoveAllChasers();
        if (mChaseSoundAudioObj.Exists())
        {
            mChaseSoundAudioObj.Stop();
            Destroy(mChaseSoundAudioObj.Owner);
        }
        mChaseSoundAudioObj = null;
        QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
    }

    private void RemoveAllChasers()
    {
        if (mChasingVessels is null)
            return;
        foreach (var pair in mChasingVessels)
        {
            var controller = pair.VesselController;
            if (controller.Exists())
            {
                // Control is given up before the controller and its vessel are destroyed.
                controller.EndControllingItem();
                Destroy(controller.Owner);
            }
            if (pair.Vessel.Exists())
                Destroy(pair.Vessel.Owner);
            QVEventsSystem.Trigger(new QVChasingVesselDestroyed(this, pair.Vessel, controller));
        }
        // Makes a second call harmless, as when EndChase follows RemoveChaseEntities.
        mChasingVessels = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The timer runs only while Chasing and below the limit, so a pause or a full list freezes
        // it. With MaxNumberOfChasers at 3, it counts while the list holds 0 to 2 pairs.
        if (
            State == eState.Chasing
            && SpawnNewChasersOverTime
            && (MaxNumberOfChasers < 0 || (mChasingVessels?.Count ?? 0) < MaxNumberOfChasers)
        )
        {
            mNewChaserSpawnTimer -= Clock.Delta;
            if (mNewChaserSpawnTimer < 0f)
            {
                var nodes = FindSpawnNodes(1);
                if (nodes.Count > 0)
                    SpawnChaserVessel(nodes[0]);
                // Restarted even when no node was found, so the next try waits a full countdown
                // instead of searching again every frame.
                mNewChaserSpawnTimer = NewChaserCountdownTime.Range;
            }
        }
        if (mChasingVessels is not { Count: > 0 })
        {
            mChaseSoundAudioObj.OrNull()?.Stop();
            return;
        }
        var target = mTargetVessel.OrNull();
        // Stays at this value if no pursuer can be measured, which gives a tension of 0 and lies
        // outside any ordinary catch distance.
        float closest = float.MaxValue;
        foreach (var pair in mChasingVessels)
        {
            var controller = pair.VesselController;
            if (controller.Exists())
            {
                var targetNode = target.Exists() ? target.MapNode : null;
                // Pursuers halt while the kraken attacks, just as they do when the chase is paused
                // or the target has no node.
                bool krakenHunting =
                    QVCultFavourController.Instance.OrNull()?.State == QVCultFavourController.eState.Attacking;
                if (targetNode is not null && State == eState.Chasing && !krakenHunting)
                {
                    // A new order goes out only when the target has changed node, not on every
                    // frame.
                    if (!ReferenceEquals(controller.SeaVesselMovement.OrNull()?.TargetNode, targetNode))
                        controller.MoveVesselToNode(
                            targetNode,
                            moveToClosestPassableNode: true,
                            ignoreIfAlreadyMovingToNode: true
                        );
                }
                else
                    controller.StopVesselMovement();
            }
            if (target.Exists() && pair.Vessel.Exists())
            {
                float dx = pair.Vessel.Position.X - target.Position.X;
                float dz = pair.Vessel.Position.Z - target.Position.Z;
                closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        if (target.Exists() && State is eState.Chasing or eState.ChasingPaused)
        {
            // Tension rises as the nearest vessel closes in. With limits of 500 and 2000 it is 0
            // at 2000, 0.5 at 1250 and 1 from 500 inwards.
            if (PlayTensionMusic)
                QVMusicSystem
                    .Instance.OrNull()
                    ?.AddIntenseExplorationMoment(
                        this,
                        1f - InverseLerp(MusicTensionLerpDistanceMin, MusicTensionLerpDistanceMax, closest)
                    );
            if (mChaseSoundAudioObj.Exists())
            {
                // Not inverted like the tension: the parameter is 0 when the pursuer is near and 1
                // when it is far.
                mChaseSoundAudioObj.SetRTPCValue(
                    ChaseSoundDistanceParam,
                    InverseLerp(ChaseSoundLerpDistanceMin, ChaseSoundLerpDistanceMax, closest)
                );
                mChaseSoundAudioObj.Play();
            }
            // CanCatch is also true when there is no cult favour controller, because its null
            // result differs from true.
            if (State == eState.Chasing && InCaughtRange(closest) && CanCatch())
            {
                CaughtSound.PlaySound(target.Position);
                // Dropping the target keeps later frames from adding the music moment again, and
                // makes them stop the sound and the vessels. Caught comes last, so its listeners
                // find all this already done.
                mTargetVessel = null;
                QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
                Caught(false);
            }
            return;
        }
        mChaseSoundAudioObj.OrNull()?.Stop();
    }

    /// <summary>
    /// Equal limits would divide by zero, so they act as a step instead: 0 below the limit, 1 from
    /// it upwards.
    /// </summary>
    private static float InverseLerp(float a, float b, float value) =>
        a == b ? (value >= b ? 1f : 0f) : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (!mQuest.Exists() || !ReferenceEquals(e.Quest, mQuest))
            return;
        // Goes through the manager rather than this chaser's own EndChase, so the manager also
        // forgets the chaser and destroys its object.
        MetaGameManager.OrNull()?.ChaseManager.OrNull()?.EndChase();
    }

    /// <summary>
    /// mListening makes repeated calls harmless: the handler is never added twice, and OnEndChase
    /// can call this even if no quest was started.
    /// </summary>
    private void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
    }
}
