/*
 * Holds a milestone's unlocked state in memory and announces the step from locked to unlocked
 * through the event system. Unlock is the one place that sets the flag, and nothing here clears
 * it.
 */
namespace Brackwater;

/// <summary>A one-way milestone flag. Nothing stores it, so every achievement starts locked each time.</summary>
public sealed class QVAchievement : QVEntity
{
    public string SteamAchievementName = "";
    public string GOGGalaxyAchievementName = "";

    private bool mIsUnlocked;

    public bool IsUnlocked => mIsUnlocked;
    public bool CanBeUnlockedBySteam => false;
    public bool CanBeUnlockedByGOGGalaxy => false;

    [QVDevInfo]
    public string Dev_IsUnlocked() => mIsUnlocked ? "True" : "False";

    [QVDevInfo]
    public string Dev_SteamValid() => "False";

    [QVDevInfo]
    public string Dev_GOGValid() => "False";

    [QVDevCommand]
    public void Unlock()
    {
        if (mIsUnlocked)
            return;
        // The flag is set before the event goes out, so a listener that reads IsUnlocked sees true
        // and a nested Unlock call returns early.
        mIsUnlocked = true;
        QVEventsSystem.Trigger(new QVAchievementUnlockedEvent(this));
    }
}

/// <summary>An achievement was unlocked.</summary>
public sealed class QVAchievementUnlockedEvent(QVAchievement achievement) : QVEvent
{
    public QVAchievement Achievement { get; } = achievement;
}
