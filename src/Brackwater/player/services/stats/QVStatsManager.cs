/*
 * Owns the live stats: the first instance spawns at most one storage and one stat per database
 * template, while a duplicate sets nothing up. A stat's ReportChange arrives at
 * OnStatValueChanged, which marks a save as due, tells the storage and raises
 * QVStatValueChangedEvent. The write itself waits for a scene change or for entry to the
 * exploration map. Loading and resetting also change stats, so mLoading and mResetting mute the
 * reports they cause.
 */
namespace Brackwater;

/// <summary>
/// Makes a live copy of every stat, hands their changes to the first usable storage and announces them. Without a
/// storage, stats count in memory only and no change is announced.
/// </summary>
public sealed class QVStatsManager : QVEntity
{
    private static QVStatsManager? sInstance;

    public List<QVStatsStorage> StoragePrefabs = [];

    private QVStatsStorage? mStorage;
    private readonly List<QVStat> mStats = [];
    /// <summary>
    /// Set by a reported change and cleared by SaveStats, so many changes between two scenes cost
    /// one write.
    /// </summary>
    private bool mSaveRequired;
    private bool mLoading;
    private bool mResetting;
    /// <summary>
    /// True only for the object that claimed sInstance; it keeps a duplicate from loading stats or
    /// removing listeners it never added.
    /// </summary>
    private bool mIsInstance;

    public static QVStatsManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVStat> Stats => mStats;

    public QVStatsStorage? Storage => mStorage.OrNull();

    [QVDevInfo]
    public string Dev_Storage() => Storage.Exists() ? Storage.name : "None";

    [QVDevInfo]
    public string Dev_Stats()
    {
        var text = new System.Text.StringBuilder();
        foreach (var stat in mStats)
        {
            if (stat.Exists())
                text.Append('\n').Append(stat.name).Append(": ").Append(stat.GetValueAsString());
        }
        return text.ToString();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance.Exists())
            return;
        sInstance = this;
        mIsInstance = true;
        foreach (var prefab in StoragePrefabs)
        {
            if (!prefab.Exists() || !prefab.CanBeUsed())
                continue;
            mStorage = QVSpawner.Current.SpawnComponent(prefab, Transform);
            // The stats do not exist yet at this point. That works because the storage reads the
            // manager's list on demand and keeps no copy.
            mStorage.OrNull()?.Initialize(this);
            // The first usable prefab wins, so the order of StoragePrefabs is the order of
            // preference.
            break;
        }
        var database = Owner.GetComponent<QVStatsDatabase>();
        if (database.Exists())
        {
            foreach (var template in database.Database)
            {
                var stat = QVSpawner.Current.SpawnComponent(template, Transform);
                if (stat.Exists())
                    mStats.Add(stat);
            }
        }
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
    }

    protected override void OnStart()
    {
        // OnCreate has spawned the stats by now, so the storage can find them by GUID.
        if (mIsInstance)
            LoadStats();
    }

    protected override void OnUpdate()
    {
        var storage = Storage;
        // Covers a storage that is not ready at start: loading is tried on each update until it
        // reports HasLoadedStats.
        if (mIsInstance && storage.Exists() && !storage.HasLoadedStats)
            LoadStats();
    }

    protected override void OnDestroyEntity()
    {
        if (!mIsInstance)
            return;
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
    }

    public void OnStatValueChanged(QVStat stat)
    {
        if (mLoading || mResetting)
            return;
        mSaveRequired = true;
        var storage = Storage;
        if (!storage.Exists())
            return;
        storage.OnStatValueChanged(stat);
        // Builds the event object only when someone is listening.
        if (QVEventsSystem.HasListeners<QVStatValueChangedEvent>())
            QVEventsSystem.Trigger(new QVStatValueChangedEvent(stat));
    }

    public void LoadStats()
    {
        var storage = Storage;
        if (!storage.Exists())
            return;
        // Restoring a value goes through its setter and reports a change; without the flag,
        // freshly loaded values would be announced and marked for saving.
        mLoading = true;
        storage.Load();
        mLoading = false;
    }

    public void SaveStats()
    {
        mSaveRequired = false;
        Storage.OrNull()?.Save();
    }

    /// <summary>Zeroes every stat without announcing it, then writes the storage.</summary>
    public void ResetStats()
    {
        // The flag has to span the storage's ResetStats too, since that may reset stats itself.
        // Saving comes last so that the zeroes are what gets written.
        mResetting = true;
        foreach (var stat in mStats)
            stat.OrNull()?.ResetValue();
        Storage.OrNull()?.ResetStats();
        mResetting = false;
        SaveStats();
    }

    [QVDevCommand]
    public void Dev_SaveStats() => SaveStats();

    [QVDevCommand]
    public void Dev_LoadStats() => LoadStats();

    [QVDevCommand]
    public void Dev_ResetStats() => ResetStats();

    private void OnSceneChangeStarted(QVSceneChangeStartedEvent e) => SaveIfRequired();

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e) => SaveIfRequired();

    private void SaveIfRequired()
    {
        if (mSaveRequired)
            SaveStats();
    }
}
