namespace Brackwater;

/// <summary>A goal of a kraken in a sea battle, with typed access to its controller.</summary>
public class QVKrakenBattleAIGoal : QVAIGoal
{
    private QVKrakenBattleAIGoalAgent? mKrakenBattleGoalAgent;

    public QVKrakenBattleAIGoalAgent? KrakenBattleGoalAgent => mKrakenBattleGoalAgent.OrNull();

    public QVSeaArenaKrakenController? KrakenController => KrakenBattleGoalAgent.OrNull()?.KrakenController;

    public override void Initialize(QVAIGoalAgent goalAgent)
    {
        base.Initialize(goalAgent);
        mKrakenBattleGoalAgent = goalAgent as QVKrakenBattleAIGoalAgent;
    }
}
