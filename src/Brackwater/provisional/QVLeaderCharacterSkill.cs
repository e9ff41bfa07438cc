namespace Brackwater;

/// <summary>The captain's leader skill.</summary>
public class QVLeaderCharacterSkill
{
    /// <summary>Gains the skill's reward when its player wins a sea battle.</summary>
    public virtual void OnSeaBattleWon() { }
}
