namespace Brackwater;

/// <summary>Tells the kraken how to attack in this battle.</summary>
public class QVKrakenAttackStyleAIGoalInstruction : QVAIGoalInstruction
{
    public QVWinKrakenSeaBattleAIGoal.eAttackStyle AttackStyle;
}
