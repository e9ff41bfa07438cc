namespace Brackwater;

/// <summary>Someone the player has met.</summary>
public class QVAcquaintance : QVEntity
{
    public bool MatchesCondition(QVAcquaintanceCondition? condition) => condition is not null;
}
