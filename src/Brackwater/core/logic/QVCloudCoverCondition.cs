namespace Brackwater;

/// <summary>Whether the sky in play, the arena's or else the active map's, has one of the cloud covers.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Cloud Cover Condition", DisplayGroup = "Conditions/Scene")]
public sealed class QVCloudCoverCondition : CVConditionLogic
{
    /// <summary>The cloud covers of the sky in play that pass, any of them.</summary>
    public eQVCloudCover CloudCover;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (CloudCover == 0)
            return false;
        var arena = QVGameLogic.SeaArena;
        if (arena.Exists())
        {
            var profile = arena.WaterProfile;
            return profile.Exists() && (profile.CloudCover & CloudCover) != 0;
        }
        var map = QVGameLogic.ActiveMap;
        return map.Exists() && (map.CloudCover & CloudCover) != 0;
    }
}
