/*
 * Runs a timer that counts up in OnUpdate towards a randomly drawn target, then asks the chase
 * manager to start a chase. The timer stands still while a chase runs or the map is not free, and
 * a failed attempt moves the target back instead of starting over. A finished chase is noticed on
 * the next update, which draws a new target. QVSave stores the countdown's numbers, and OnStart
 * draws a target only if none has been set.
 */
namespace Brackwater;

/// <summary>
/// The cult's countdown on the map: when it runs out a random cult pursuer, a kraken, a cult ship or a haliphron,
/// is sent after the ship through the chase manager, and a fresh countdown starts once that chase is over. Quests
/// spawn it by label, move it by whole pips and remove it; it is saved with the meta game.
/// </summary>
public class QVCultChaseController : QVEntity, IQVChaseController, IQVLabeled
{
    [Flags]
    public enum eChaserType
    {
        Kraken = 1,
        CultShip = 2,
        Haliphron = 4,
    }

    /// <summary>A pursuer the cult can send.</summary>
    [Serializable]
    public sealed class QVChaseConfig
    {
        public eChaserType ChaserType;
        public QVChaser? ChaserPrefab;
    }

    /// <summary>Seconds of one countdown, before the difficulty's factor.</summary>
    public CVRandomMinMaxInt ChaseFrequencyTime = new(600, 900);

    /// <summary>Seconds added after an attempt that could not send a pursuer.</summary>
    public CVRandomMinMaxInt FailedToSpawnResetTime = new(10, 20);
    public int NumOfPips = 4;
    public bool ResetTimerOnMapChange = true;
    public List<QVChaseConfig> ChaseConfigs = [];

    private QVChaseManager? mChaseManager;
    private float mSpawnTimeTarget;
    private float mExtraSpawnTimeTarget;
    private float mSpawnTimer;
    /// <summary>
    /// Nonzero from the start of a chase until the first update after the pursuer is gone; OnUpdate
    /// reads it only to see that a chase has ended.
    /// </summary>
    private eChaserType mChaserType;
    private QVChaser? mChaser;
    private QVChaseConfig? mLastChaseConfig;
    /// <summary>
    /// Minus one has all bits set, so each pursuer type passes the test in PickConfig. Kraken and
    /// Haliphron alone would be 5.
    /// </summary>
    private eChaserType mAllowedChasers = (eChaserType)(-1);
    private string mLabel = "";
    private bool mListening;

    public QVChaseManager? ChaseManager
    {
        get
        {
            // Looked up again whenever the cached manager no longer exists. A missing step on the
            // way gives null, so callers must check.
            if (!mChaseManager.Exists())
                mChaseManager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager;
            return mChaseManager.OrNull();
        }
    }

    public eChaserType AllowedChasers
    {
        get => mAllowedChasers;
        set => mAllowedChasers = value;
    }

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public float SpawnTimeTarget => mSpawnTimeTarget;

    public float ExtraSpawnTimeTarget => mExtraSpawnTimeTarget;

    public float SpawnTimer => mSpawnTimer;

    public bool IsChasing => mChaser.Exists();

    public QVChaser? Chaser => mChaser.OrNull();

    protected override void OnStart()
    {
        base.OnStart();
        // A target already set, as LoadEntity does, is kept, so a loaded countdown goes on from
        // where it stood.
        if (mSpawnTimeTarget == 0f)
            ResetSpawnCountdown();
        ChaseManager.OrNull()?.RegisterChaseController(this);
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
    }

    public void ResetSpawnCountdown()
    {
        float target = ChaseFrequencyTime.Range;
        var difficulty = QVDifficultyManager.Instance.OrNull();
        // The factor scales the drawn target once: 700 with a factor of 0.5 gives 350. Without a
        // difficulty manager the draw stands.
        if (difficulty.Exists())
            target *= difficulty.GetCultChaseTimerFactor();
        mSpawnTimeTarget = target;
        mExtraSpawnTimeTarget = 0f;
        mSpawnTimer = 0f;
    }

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e)
    {
        if (ResetTimerOnMapChange && !IsChasing)
            ResetSpawnCountdown();
    }

    protected override void OnUpdate()
    {
        if (IsChasing)
            return;
        // Reached only when no pursuer exists, so a leftover marker means a chase has ended.
        // Clearing it makes the reset happen once.
        if (mChaserType != 0)
        {
            ResetSpawnCountdown();
            mChaserType = 0;
        }
        if (!CanSpawnNewChaser())
            return;
        mSpawnTimer += Clock.Delta;
        // The attempt is made only when the timer is due. If it fails at a target of 700 and 15 is
        // drawn, the next comes at 715; further failures add to the same extra, and the timer is
        // not reset.
        if (mSpawnTimer >= mSpawnTimeTarget + mExtraSpawnTimeTarget && !TrySpawnChaser())
            mExtraSpawnTimeTarget += FailedToSpawnResetTime.Range;
    }

    public bool CanSpawnNewChaser()
    {
        if (IsChasing)
            return false;
        var manager = ChaseManager;
        if (!manager.Exists() || manager.IsChaseActive)
            return false;
        return QVCultMapChecks.IsMapFree();
    }

    public bool TrySpawnChaser()
    {
        // An open message box holds back the attempt but not the clock, because OnUpdate pauses
        // the timer on CanSpawnNewChaser alone.
        if (!CanSpawnNewChaser() || QVCultMapChecks.IsMessageBoxOpen())
            return false;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var manager = ChaseManager;
        if (!meta.Exists() || !manager.Exists() || !manager.CanSpawnNewChaser())
            return false;
        var ship = meta.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
        if (!meta.ActiveExplorationMap.Exists() || !ship.Exists())
            return false;
        var config = PickConfig();
        if (config is null)
            return false;
        var chaser = manager.StartChase(config.ChaserPrefab, ship);
        if (!chaser.Exists())
            return false;
        // Written only after the chase has started, so a failed attempt leaves the last config on
        // record and the marker unset.
        mChaser = chaser;
        mLastChaseConfig = config;
        mChaserType = eChaserType.Kraken;
        return true;
    }

    // A different pursuer from last time when another is allowed, else the same one again.
    private QVChaseConfig? PickConfig()
    {
        // Configs are compared by reference, so two entries of the same type count as different
        // pursuers. With two allowed entries the picks alternate; with one, the fallback below
        // repeats it.
        var allowed = new List<QVChaseConfig>();
        foreach (var config in ChaseConfigs)
        {
            if (
                config is not null
                && (config.ChaserType & mAllowedChasers) != 0
                && !ReferenceEquals(config, mLastChaseConfig)
            )
                allowed.Add(config);
        }
        if (allowed.Count == 0 && mLastChaseConfig is not null && (mLastChaseConfig.ChaserType & mAllowedChasers) != 0)
            allowed.Add(mLastChaseConfig);
        return allowed.GetRandomSafe();
    }

    /// <summary>Moves the countdown by whole pips, raising the pips event when it moved.</summary>
    public void ChangeSpawnTimer(int pipsChange)
    {
        // The last two tests keep the pip length above zero for the division below.
        if (pipsChange == 0 || IsChasing || mSpawnTimeTarget <= 0f || NumOfPips < 1)
            return;
        float pip = mSpawnTimeTarget / NumOfPips;
        int current = (int)MathF.Ceiling(mSpawnTimer / pip);
        // With a target of 800 and 4 pips, a pip is 200 and a timer of 500 lies in pip 3. A change
        // of 1 moves it to 600, the start of pip 4; a change of -1 moves it to 200. The cap of
        // NumOfPips + 1 stands for the full 800, and anything below pip 1 becomes 0.
        int next = Math.Min(current + pipsChange, NumOfPips + 1);
        float timer = next < 1 ? 0f : pip * (next - 1);
        // A timer already at the full target stays there when pushed forward, so no event is
        // raised.
        if (timer == mSpawnTimer)
            return;
        mSpawnTimer = timer;
        // Carries the change asked for, even where the cap or the floor shortened the move.
        QVEventsSystem.Trigger(new QVCultChaseControllerPipsChangeEvent(this, pipsChange));
    }

    protected override void OnDestroyEntity()
    {
        ChaseManager.OrNull()?.UnRegisterChaseController(this);
        if (mListening)
            QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
        mListening = false;
        base.OnDestroyEntity();
    }

    /// <summary>A countdown's record: its template, where it stands, which pursuers it may send and its label.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVCultChaseController>? Prefab;
        public float SpawnTimeTarget;
        public float ExtraSpawnTimeTarget;
        public float SpawnTimer;
        public int AllowedChasers = -1;
        public string Label = "";

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCultChaseController controller || !controller.Exists())
                return;
            var source = controller.FindSourceAsset<QVCultChaseController>();
            if (!source.Exists())
                source = controller.Owner.Source.OrNull()?.Root.GetComponent<QVCultChaseController>();
            Prefab = new QVSavableAssetReference<QVCultChaseController>(source);
            SpawnTimeTarget = controller.mSpawnTimeTarget;
            ExtraSpawnTimeTarget = controller.mExtraSpawnTimeTarget;
            SpawnTimer = controller.mSpawnTimer;
            AllowedChasers = (int)controller.mAllowedChasers;
            Label = controller.mLabel;
        }

        /// <summary>
        /// Without a template there is nothing to spawn, so such a record reports that it cannot be
        /// loaded.
        /// </summary>
        public override bool CanBeLoaded() => Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity() =>
            QVSpawner.Current.SpawnComponent(Prefab?.AssetObject, null, null, null, eQVTransformSpace.World);

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVCultChaseController controller)
                return;
            // Sets the fields directly instead of going through ResetSpawnCountdown, which would
            // draw a new target and zero the timer.
            controller.mSpawnTimeTarget = SpawnTimeTarget;
            controller.mExtraSpawnTimeTarget = ExtraSpawnTimeTarget;
            controller.mSpawnTimer = SpawnTimer;
            controller.mAllowedChasers = (eChaserType)AllowedChasers;
            controller.Label = Label;
        }
    }
}

/// <summary>A quest moved a cult countdown by pips.</summary>
public sealed class QVCultChaseControllerPipsChangeEvent(QVCultChaseController? cultChaseController, int pipsChange)
    : QVEvent
{
    public QVCultChaseController? CultChaseController { get; } = cultChaseController;

    public int PipsChange { get; } = pipsChange;
}
