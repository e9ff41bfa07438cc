namespace Brackwater;

/// <summary>Whether the waters in play, the arena's or else the active map's, are of one of the biomes.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Biome Condition", DisplayGroup = "Conditions/Scene")]
public sealed class QVBiomeCondition : CVConditionLogic
{
    /// <summary>The biomes of the active map that pass, any of them.</summary>
    public eQVBiome Biome;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (Biome == 0)
            return false;
        var arena = QVGameLogic.SeaArena;
        if (arena.Exists())
        {
            var profile = arena.WaterProfile;
            return profile.Exists() && (profile.Biome & Biome) != 0;
        }
        var map = QVGameLogic.ActiveMap;
        return map.Exists() && (map.Biome & Biome) != 0;
    }
}
