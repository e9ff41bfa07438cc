namespace Brackwater;

/// <summary>Whether the active map, or the labelled one, is held by a faction.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Map Under Faction Control", DisplayGroup = "Conditions/Exploration Map")]
public sealed class QVIsMapUnderFactionControlCondition : CVConditionLogic
{
    /// <summary>Tests the active map rather than the labelled one.</summary>
    public bool CurrentMap = true;

    /// <summary>The label of the map tested when the active map is not.</summary>
    public string MapLabel = "";

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var map = CurrentMap ? QVGameLogic.ActiveMap : QVQuestMaps.FindMap(MapLabel);
        return map.Exists() && map.IsUnderFactionControl;
    }
}
