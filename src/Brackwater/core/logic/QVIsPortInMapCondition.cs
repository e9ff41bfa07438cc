namespace Brackwater;

/// <summary>Whether the active map has a port, usable and on explored water when asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Port In Map Condition", DisplayGroup = "Conditions/Exploration Map")]
public sealed class QVIsPortInMapCondition : CVConditionLogic
{
    /// <summary>The port must be open to the ship: not burning, closed or held against her.</summary>
    public bool MustBeUsable;

    /// <summary>The port must stand on explored water.</summary>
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
