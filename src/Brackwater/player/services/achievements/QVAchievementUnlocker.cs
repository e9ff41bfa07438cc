namespace Brackwater;

/// <summary>Watches the game for one rule and unlocks the achievement on its own object when it is met.</summary>
public abstract class QVAchievementUnlocker : QVBehaviour
{
    private QVAchievement? mAchievement;

    public QVAchievement? Achievement => mAchievement.OrNull();

    public bool IsUnlocked => Achievement.Exists() && Achievement.IsUnlocked;

    protected override void OnCreate()
    {
        mAchievement = Owner.GetComponent<QVAchievement>();
        if (!mAchievement.Exists() || mAchievement.IsUnlocked)
            Enabled = false;
    }

    /// <summary>Unlocks and then stops listening for good.</summary>
    public void Unlock()
    {
        Achievement.OrNull()?.Unlock();
        if (IsUnlocked)
            Enabled = false;
    }

    protected static bool IsMainPlayerWinner(QVSeaBattleWonEvent e) => e.Winner.Exists() && e.Winner.IsMainPlayer;
}
