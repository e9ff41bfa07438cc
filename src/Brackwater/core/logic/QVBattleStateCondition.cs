namespace Brackwater;

/// <summary>Whether the sea battle being fought is at that state.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Battle State", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVBattleStateCondition : CVConditionLogic
{
    /// <summary>The state of the sea battle that passes.</summary>
    public QVSeaBattleScenarioRuntime.eBattleState BattleState;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        return QVGameLogic.GameManager.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime
                is QVSeaBattleScenarioRuntime battle
            && battle.BattleState == BattleState;
    }
}
