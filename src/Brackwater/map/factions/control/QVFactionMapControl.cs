/*
 * Ties one faction to one map and records what the captain has won back. Initialize comes first:
 * it finds the faction and, outside a load, gathers the guard zones as hidden tasks. Activate then
 * takes the forts and defences, shows the zones and checks for tasks already done. After that,
 * completion comes from events while the control is enabled, and from a sweep in OnEnable.
 * Everything works on the shared mTasks list, which OnUpdate reads through AllTasksCompleted to
 * start the boss stage.
 */
namespace Brackwater;

/// <summary>
/// A faction's hold on a whole map. Its guard zones and sea forts become tasks and its forts and coastal defences the
/// faction's; the map's port shops change their prices. Once every task is done the faction sends its boss after the
/// captain, and the boss's defeat frees the map.
/// </summary>
public partial class QVFactionMapControl : QVEntity, IQVLabeled
{
    public enum eStage
    {
        Tasks = 0,
        Boss = 1,
        Defeated = 2,
    }

    /// <summary>One guard zone or sea fort the captain must win from the faction.</summary>
    public sealed class QVTask
    {
        private QVMapFeature? mMapFeature;
        private bool mCompleted;

        public QVTask(QVMapFeature? mapFeature, bool completed)
        {
            mMapFeature = mapFeature;
            mCompleted = completed;
        }

        /// <summary>
        /// Reads as null once the feature is gone, which ShouldBeCompleted takes as done.
        /// </summary>
        public QVMapFeature? MapFeature => mMapFeature.OrNull();

        public bool Completed
        {
            get => mCompleted;
            // Setting this triggers no event; SetMapFeatureCompleted and UpdateTaskStates do that
            // after they change it.
            internal set => mCompleted = value;
        }
    }

    /// <summary>A boss the faction may send, found by its label.</summary>
    [Serializable]
    public sealed class BossChaser
    {
        public string Label = "";
        public QVChaser? ChaserPrefab;
    }

    public QVFactionArchetype? FactionArchetype;
    public bool TakeOverGuardZones = true;
    public bool TakeOverSeaForts = true;
    public bool TakeOverCoastalDefences = true;
    public List<BossChaser> BossChasers = [];
    /// <summary>
    /// Drawn on entering the boss stage and after each successful spawn, in the units of
    /// Clock.Delta. BossChaseFailedToSpawnResetTime is used after a failed attempt.
    /// </summary>
    public CVRandomMinMaxFloat BossChaseSpawnDelay = new(2f, 3f);
    public CVRandomMinMaxFloat BossChaseFailedToSpawnResetTime = new(2f, 3f);
    public QVShopPricesModifier? PortShopPricesModifier;

    private string mLabel = "";
    private QVExplorationMap? mExplorationMap;
    private bool mIsActive;
    private QVFaction? mFaction;
    private eStage mStage;
    private readonly List<QVTask> mTasks = [];
    /// <summary>
    /// Empty until Initialize swaps in a wrapper around mTasks, so Tasks shows nothing before that
    /// call.
    /// </summary>
    private IReadOnlyList<QVTask> mTasksReadOnly = [];
    /// <summary>
    /// Defences are held but are not tasks: they count neither towards completion nor towards
    /// FactionPowerPct. SetStage empties the list on defeat.
    /// </summary>
    private readonly List<QVCoastalDefencesMapFeature> mCoastalDefences = [];
    private string mCurrentBossChaserLabel = "";
    private QVChaser? mBossChaser;
    private float mBossChaserSpawnerTimer;
    private bool mListening;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsActive => mIsActive;

    public QVFaction? Faction => mFaction.OrNull();

    public eStage Stage => mStage;

    public IReadOnlyList<QVTask> Tasks => mTasksReadOnly;

    public IReadOnlyList<QVCoastalDefencesMapFeature> CoastalDefences => mCoastalDefences;

    /// <summary>How this faction's hold looks, authored beside the control.</summary>
    public QVFactionMapControlUIConfig? UIConfig => Owner.GetComponent<QVFactionMapControlUIConfig>().OrNull();

    public bool IsBossStage => mStage == eStage.Boss;

    public bool IsDefeated => mStage == eStage.Defeated;

    public bool IsBossChaseActive => mBossChaser.Exists();

    public string CurrentBossChaserLabel => mCurrentBossChaserLabel;

    public float BossChaserSpawnerTimer => mBossChaserSpawnerTimer;

    public bool AllTasksCompleted
    {
        get
        {
            // Without this, a control with no tasks would count as finished and go straight to its
            // boss.
            if (mTasks.Count == 0)
                return false;
            foreach (var task in mTasks)
            {
                if (!task.Completed)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The share of its tasks the faction still holds: 1 untouched, 0 with every task done.</summary>
    public float FactionPowerPct
    {
        get
        {
            // Avoids dividing by zero. A control without tasks therefore has no power, although
            // AllTasksCompleted is false for it.
            if (mTasks.Count == 0)
                return 0f;
            int completed = 0;
            foreach (var task in mTasks)
            {
                if (task.Completed)
                    completed++;
            }
            // With one of four tasks done this gives 1 - 0.25 = 0.75.
            return Math.Clamp(1f - (float)completed / mTasks.Count, 0f, 1f);
        }
    }

    public void Initialize(QVExplorationMap? map, bool isLoading)
    {
        mExplorationMap = map;
        // The wrapper is a live view, so tasks added or cleared later show through it without
        // another assignment.
        mTasksReadOnly = mTasks.AsReadOnly();
        mFaction = FactionArchetype.OrNull()?.GetExistingFaction(true);
        // On a load the tasks come from the save, so none are gathered here.
        if (!isLoading)
            TakeOverAllGuardZones();
    }

    public void Activate()
    {
        // Works once, and only after Initialize has found both the map and the faction.
        if (mIsActive || !mFaction.Exists() || !mExplorationMap.Exists())
            return;
        mIsActive = true;
        TakeOverAllSeaForts();
        TakeOverAllCoastalDefences();
        // Initialize hid the zones, and with mIsActive true a hidden zone counts as done. They
        // must be shown before UpdateTaskStates runs, or it would complete them all.
        foreach (var task in mTasks)
        {
            if (task.MapFeature is QVGuardZoneMapFeature zone && zone.Exists())
                zone.Visible = true;
        }
        UpdateTaskStates();
        QVEventsSystem.Trigger(new QVFactionMapControlActivated(this));
    }

    public void OnBossDefeated() => SetStage(eStage.Defeated);

    public void SetBossChaserLabel(string? label) => mCurrentBossChaserLabel = label ?? "";

    public QVTask? GetControlledMapFeature(QVMapFeature? mapFeature)
    {
        if (!mapFeature.Exists())
            return null;
        foreach (var task in mTasks)
        {
            if (ReferenceEquals(task.MapFeature, mapFeature))
                return task;
        }
        return null;
    }

    /// <summary>
    /// Asking again for the same live feature returns its existing task with its completed state,
    /// so a fort or zone is not counted twice.
    /// </summary>
    public QVTask GetOrAddControlledMapFeature(QVMapFeature? mapFeature)
    {
        var task = GetControlledMapFeature(mapFeature);
        if (task is not null)
            return task;
        task = new QVTask(mapFeature, false);
        mTasks.Add(task);
        return task;
    }

    public void SetMapFeatureCompleted(QVMapFeature? mapFeature)
    {
        var task = GetControlledMapFeature(mapFeature);
        // A feature that is not a task, or is already done, changes nothing and triggers no event.
        if (task is null || task.Completed)
            return;
        task.Completed = true;
        QVEventsSystem.Trigger(new QVFactionMapControlTaskCompleted(this));
    }

    private void TakeOverAllGuardZones()
    {
        var map = ExplorationMap;
        if (!TakeOverGuardZones || !map.Exists())
            return;
        foreach (var zone in map.FindMapFeatures<QVGuardZoneMapFeature>())
        {
            if (!zone.CanBeTakenOverByFactionMapControl)
                continue;
            GetOrAddControlledMapFeature(zone);
            // Before activation this hides the zone, and Activate shows it later.
            zone.Visible = mIsActive;
            zone.PlayerVictoryAction = QVGuardZoneMapFeature.ePlayerVictoryAction.Hide;
        }
    }

    private void TakeOverAllSeaForts()
    {
        var map = ExplorationMap;
        if (!TakeOverSeaForts || !map.Exists())
            return;
        foreach (var fort in map.FindMapFeatures<QVSeaFortMapFeature>())
        {
            GetOrAddControlledMapFeature(fort);
            // Replaces whatever owner the fort had. It has to happen before Activate's sweep,
            // since ShouldBeCompleted takes a fort under another faction as won.
            fort.Faction = mFaction;
        }
    }

    private void TakeOverAllCoastalDefences()
    {
        var map = ExplorationMap;
        if (!TakeOverCoastalDefences || !map.Exists())
            return;
        foreach (var defences in map.FindMapFeatures<QVCoastalDefencesMapFeature>())
        {
            // Keeps the list free of duplicates, and leaves defences already on it with the owner
            // they have now.
            if (mCoastalDefences.Contains(defences))
                continue;
            mCoastalDefences.Add(defences);
            defences.Faction = mFaction;
        }
    }

    private void UpdateTaskStates()
    {
        bool anyCompleted = false;
        foreach (var task in mTasks)
        {
            if (task.Completed || !ShouldBeCompleted(task))
                continue;
            task.Completed = true;
            anyCompleted = true;
        }
        // Triggered once after the loop however many tasks were found, so three at once give one
        // event. Waiting until then also lets a listener change mTasks without breaking the
        // enumeration.
        if (anyCompleted)
            QVEventsSystem.Trigger(new QVFactionMapControlTaskCompleted(this));
    }

    private bool ShouldBeCompleted(QVTask task)
    {
        var feature = task.MapFeature;
        if (!feature.Exists())
            return true;
        // While mFaction exists, a fort that nobody holds counts as won too, not just one the
        // captain took.
        if (feature is QVSeaFortMapFeature fort)
            return !ReferenceEquals(fort.Faction, mFaction.OrNull());
        // A zone's absence from view means victory only while the control is active, because zones
        // are hidden before that as well.
        return mIsActive && feature is QVGuardZoneMapFeature zone && !zone.Visible;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Catches features won or removed while the control was disabled and heard no events.
        UpdateTaskStates();
        Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        base.OnDisable();
    }

    protected override void OnDestroyEntity()
    {
        // Does nothing if OnDisable has already unsubscribed, thanks to the flag in Listen.
        Listen(false);
        base.OnDestroyEntity();
    }

    private void Listen(bool listen)
    {
        // Keeps subscriptions paired: enabling twice does not add the handlers twice, which would
        // call them twice for each event.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVGuardZoneMapFeatureDefeated>(OnGuardZoneMapFeatureDefeated);
            QVEventsSystem.AddListener<QVSeaFortMapFeatureFactionChanged>(OnSeaFortMapFeatureFactionChanged);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVGuardZoneMapFeatureDefeated>(OnGuardZoneMapFeatureDefeated);
            QVEventsSystem.RemoveListener<QVSeaFortMapFeatureFactionChanged>(OnSeaFortMapFeatureFactionChanged);
        }
    }

    private void OnGuardZoneMapFeatureDefeated(QVGuardZoneMapFeatureDefeated e)
    {
        // Defeats before activation are ignored here.
        if (mIsActive)
            SetMapFeatureCompleted(e.GuardZoneMapFeature);
    }

    // A fort won from the faction counts at once, not only at the map's next entry; a fort handed back its own
    // faction (a load restoring it) completes nothing.
    public void OnSeaFortMapFeatureFactionChanged(QVSeaFortMapFeatureFactionChanged e)
    {
        var fort = e.SeaFortMapFeature;
        if (!mIsActive || !fort.Exists() || ReferenceEquals(fort.Faction, mFaction.OrNull()))
            return;
        SetMapFeatureCompleted(fort);
    }

    /// <summary>
    /// QVFactionMapControlStageChanged uses these strings as its event tag, so changing one changes
    /// the tag listeners may filter on. A value outside the enum gives an empty string.
    /// </summary>
    public static string GetStageName(eStage stage) =>
        stage switch
        {
            eStage.Tasks => "Tasks",
            eStage.Boss => "Boss",
            eStage.Defeated => "Defeated",
            _ => "",
        };
}
