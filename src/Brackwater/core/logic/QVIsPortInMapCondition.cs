namespace Brackwater;

/// <summary>Whether the active map has a port, usable and on explored water when asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Port In Map Condition", DisplayGroup = "Conditions/Exploration Map")]
public sealed class QVIsPortInMapCondition : CVConditionLogic
{
    public bool MustBeUsable;
    public bool MustBeExplored;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var map = QVGameLogic.ActiveMap;
        if (!map.Exists())
            return false;
        return map.FindMapFeature<QVPortMapFeature>(port =>
                (!MustBeUsable || port.CanBeUsed) && (!MustBeExplored || port.MapNode is { Explored: true })
            )
            .Exists();
    }
}
