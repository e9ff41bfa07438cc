namespace Brackwater;

/// <summary>Whether the active map, or the labelled one, is held by a faction.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Map Under Faction Control", DisplayGroup = "Conditions/Exploration Map")]
public sealed class QVIsMapUnderFactionControlCondition : CVConditionLogic
{
    public bool CurrentMap = true;
    public string MapLabel = "";

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var map = CurrentMap ? QVGameLogic.ActiveMap : QVQuestMaps.FindMap(MapLabel);
        return map.Exists() && map.IsUnderFactionControl;
    }
}
