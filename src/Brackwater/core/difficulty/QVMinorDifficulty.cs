using Corvane;

namespace Brackwater;

/// <summary>
/// One step of the ladder that follows the player's progress: how enemy ships and forts are generated and how
/// tough they are.
/// </summary>
public class QVMinorDifficulty : Asset, IQVAssetReferenceID
{
    /// <summary>Class ranks and budget of a generated enemy ship.</summary>
    public sealed class EnemyShipGenerationSettings
    {
        public int ClassRankMinRange;
        public int ClassRankMaxRange;
        public int MinSpend;
        public int MaxSpend;
    }

    /// <summary>Generation settings for enemies of some player types.</summary>
    public sealed class EnemyTypeShipGenerationSettings
    {
        public eQVPlayerType PlayerTypes;
        public EnemyShipGenerationSettings Settings = new();
    }

    /// <summary>Lowest main-player value at which this step applies.</summary>
    public int MinPlayerValue;

    /// <summary>Percent added to rewards.</summary>
    public float RewardsBonusPct;
    public float EnemyShipHullHealthFactor = 1f;
    public float EnemyShipSectionHealthFactor = 1f;
    public EnemyShipGenerationSettings DefaultEnemyShipGenerationSettings = new();
    public List<EnemyTypeShipGenerationSettings> CustomEnemyShipGenerationSettings = [];
    public List<QVShipLayout> EnemyShipDisallowedShipLayouts = [];
    public List<QVShipComponentArchetype> EnemyShipDisallowedShipComponents = [];
    public int EnemyShipMinCrew;
    public int EnemyShipMaxCrew;
    public int EnemyShipMinHaliphron;
    public int EnemyShipMaxHaliphron;
    public int EnemyShipMinNumOfSkillLevels;
    public int EnemyShipMaxNumOfSkillLevels;
    public List<QVCharacterArchetype> EnemyShipDisallowedCharacters = [];
    public int EnemySeaFortMinSpend;
    public int EnemySeaFortMaxSpend;
    public CVRandomMinMaxInt EnemySeaFortNumberOfMortars = new(4, 4);
    public List<QVShipComponentArchetype> EnemySeaFortDisallowedShipComponents = [];
    public int EnemySeaFortMinCrew;
    public int EnemySeaFortMaxCrew;
    public List<QVCharacterArchetype> EnemySeaFortDisallowedCharacters = [];
    public float EnemyKrakenHealthFactor = 1f;
    public float EnemyKrakenHullDamageFactor = 1f;
    public float EnemyHaliphronDamageFactor = 1f;

    /// <summary>Added by the battle AI to its brace-for-impact test.</summary>
    public int BraceForImpactPassModifier;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>A step is shown by its asset name.</summary>
    public string DisplayName => Name;

    public EnemyShipGenerationSettings GetEnemyShipGenerationSettings(eQVPlayerType playerType)
    {
        foreach (var custom in CustomEnemyShipGenerationSettings)
        {
            if ((custom.PlayerTypes & playerType) == playerType)
                return custom.Settings;
        }
        return DefaultEnemyShipGenerationSettings;
    }

    /// <summary>Raises negative counts to zero, as the content check asks.</summary>
    public void Validate()
    {
        EnemyShipMinCrew = Math.Max(0, EnemyShipMinCrew);
        EnemyShipMaxCrew = Math.Max(0, EnemyShipMaxCrew);
        EnemyShipMinHaliphron = Math.Max(0, EnemyShipMinHaliphron);
        EnemyShipMaxHaliphron = Math.Max(0, EnemyShipMaxHaliphron);
        EnemyShipMinNumOfSkillLevels = Math.Max(0, EnemyShipMinNumOfSkillLevels);
        EnemyShipMaxNumOfSkillLevels = Math.Max(0, EnemyShipMaxNumOfSkillLevels);
    }
}
