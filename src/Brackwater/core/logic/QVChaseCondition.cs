namespace Brackwater;

/// <summary>Whether a chase is under way on the map.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Chase Active", DisplayGroup = "Conditions/Chase")]
public sealed class QVChaseCondition : CVConditionLogic
{
    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var chases = QVGameLogic.MetaGameManager.OrNull()?.ChaseManager.OrNull();
        return chases.Exists() && chases.IsChaseActive;
    }
}
