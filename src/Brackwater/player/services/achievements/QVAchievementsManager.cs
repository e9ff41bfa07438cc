/*
 * Keeps the live achievements: at creation the first manager spawns a component from each database
 * template under its own transform, and callers later trade a template for its copy through the
 * asset id they share. The unlocked state lives in the copies, so unlocking goes through
 * GetAchievementInstance and leaves the template untouched. A manager created while another exists
 * stays inert: it spawns nothing, listens to nothing, and its destruction leaves the first one
 * registered.
 */
namespace Brackwater;

/// <summary>Makes a live copy of every achievement and finds the copy that belongs to a template.</summary>
public sealed class QVAchievementsManager : QVBehaviour
{
    private static QVAchievementsManager? sInstance;

    private readonly List<QVAchievement> mAchievements = [];
    /// <summary>
    /// True only for the manager that got past the check in OnCreate, so OnDestroy undoes just what
    /// that one set up.
    /// </summary>
    private bool mIsInstance;

    public static QVAchievementsManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVAchievement> Achievements => mAchievements;

    protected override void OnCreate()
    {
        if (Instance.Exists())
            return;
        sInstance = this;
        mIsInstance = true;
        var database = Owner.GetComponent<QVAchievementsDatabase>();
        if (database.Exists())
        {
            foreach (var template in database.Database)
            {
                var achievement = QVSpawner.Current.SpawnComponent(template, Transform);
                if (achievement.Exists())
                    mAchievements.Add(achievement);
            }
        }
        QVEventsSystem.AddListener<QVAchievementUnlockedEvent>(OnAchievementUnlocked);
    }

    protected override void OnDestroy()
    {
        if (!mIsInstance)
            return;
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        QVEventsSystem.RemoveListener<QVAchievementUnlockedEvent>(OnAchievementUnlocked);
    }

    public QVAchievement? GetAchievementInstance(QVAchievement? achievementPrefab)
    {
        if (!achievementPrefab.Exists())
            return null;
        // An invalid id is turned away before the search, so a template without one cannot match a
        // copy that also lacks one.
        var id = achievementPrefab.AssetID;
        if (!id.IsValid())
            return null;
        foreach (var achievement in mAchievements)
        {
            if (achievement.Exists() && achievement.AssetID.Equals(id))
                return achievement;
        }
        return null;
    }

    public void UnlockAchievementUsingPrefab(QVAchievement? achievementPrefab) =>
        GetAchievementInstance(achievementPrefab).OrNull()?.Unlock();

    private void OnAchievementUnlocked(QVAchievementUnlockedEvent e) { }
}
