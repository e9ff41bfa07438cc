/*
 * Base for the places stats are kept. The manager calls Initialize right after spawning a storage;
 * before that, or once the manager is gone, Stats is an empty list.
 */
namespace Brackwater;

/// <summary>Where stats are kept between runs of the program.</summary>
public abstract class QVStatsStorage : QVEntity
{
    private QVStatsManager? mStatsManager;

    public QVStatsManager? StatsManager => mStatsManager.OrNull();

    public IReadOnlyList<QVStat> Stats => StatsManager.OrNull()?.Stats ?? [];

    /// <summary>
    /// While this is false, the manager calls Load on each update.
    /// </summary>
    public abstract bool HasLoadedStats { get; }

    public virtual void Initialize(QVStatsManager statsManager) => mStatsManager = statsManager;

    public abstract bool CanBeUsed();

    public abstract void OnStatValueChanged(QVStat stat);

    public abstract void Save();

    public abstract void Load();

    public abstract void ResetStats();
}
