namespace Brackwater;

/// <summary>Whether the ships of the sea arena stand at that distance from each other.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Ship Distance", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVSeaArenaShipDistanceCondition : CVConditionLogic
{
    /// <summary>The distance band between the ships that passes: close, medium or far.</summary>
    public eQVVesselDistance Distance = eQVVesselDistance.Medium;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var arena = QVGameLogic.SeaArena;
        return arena.Exists()
            && arena.ArenaController is QVSeaArenaController controller
            && controller.Exists()
            && controller.CurrentVesselDistance == Distance;
    }
}
