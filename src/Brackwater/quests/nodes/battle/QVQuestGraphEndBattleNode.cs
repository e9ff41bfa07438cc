namespace Brackwater;

/// <summary>Declares who won the running sea battle, and why the other side lost.</summary>
public sealed class QVQuestGraphEndBattleNode : QVQuestGraphActionNode
{
    public enum eQVPlayer
    {
        MainPlayer = 0,
        EnemyPlayer = 1,
    }

    /// <summary>Who wins the battle: the main player or the enemy.</summary>
    public eQVPlayer VictoriousPlayer;

    /// <summary>Why the other side lost.</summary>
    public eQVBattleDefeatReason DefeatReason;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphEndBattleNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "EndBattle";
}

/// <summary>Acts at entry and completes at once; the battle's usual end follows.</summary>
public sealed class QVQuestGraphEndBattleNodeRuntime(
    QVQuestGraphEndBattleNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphEndBattleNode mEndBattleNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (QVQuestArenaShips.Arena.OrNull()?.ArenaScenarioRuntime is IQVSeaBattleScenarioRuntime battle)
        {
            if (mEndBattleNode.VictoriousPlayer == QVQuestGraphEndBattleNode.eQVPlayer.MainPlayer)
                battle.SetMainPlayerVictorious(mEndBattleNode.DefeatReason);
            else
                battle.SetEnemyPlayerVictorious(mEndBattleNode.DefeatReason);
        }
        OnCompletion(null);
    }
}
