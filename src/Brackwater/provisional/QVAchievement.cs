namespace Brackwater;

/// <summary>A Achievement entity.</summary>
public class QVAchievement : QVEntity;
