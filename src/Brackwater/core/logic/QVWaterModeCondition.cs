namespace Brackwater;

/// <summary>Whether the water in play, the arena's or else the active map's, is in one of the modes.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Water Mode Condition", DisplayGroup = "Conditions/Scene")]
public sealed class QVWaterModeCondition : CVConditionLogic
{
    /// <summary>The water modes that pass (calm, stormy, iced...), any of them.</summary>
    public eQVSeaArenaWaterMode WaterMode;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (WaterMode == 0)
            return false;
        var arena = QVGameLogic.SeaArena;
        if (arena.Exists())
        {
            var mode = arena.WaterProfile.OrNull()?.GetWaterMode();
            return mode.Exists() && (mode.WaterMode & WaterMode) != 0;
        }
        var map = QVGameLogic.ActiveMap;
        return map.Exists() && (map.SeaArenaWaterType & WaterMode) != 0;
    }
}
