namespace Brackwater;

/// <summary>The templates of <see cref="QVAchievement"/> content of the game.</summary>
public sealed class QVAchievementsDatabase : QVComponentDatabase<QVAchievement>;
