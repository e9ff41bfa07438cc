using Corvane;

namespace Brackwater;

/// <summary>The difficulty a player chooses for a run: how hard the sea is on their ship and how it rewards them.</summary>
public class QVMajorDifficulty : Asset, IQVAssetReferenceID
{
    /// <summary>Steps added to the minor step found from the player's value.</summary>
    public int MinorDifficultyLevelBoost;

    /// <summary>Percent added to rewards.</summary>
    public float RewardsBonusPct;
    public float PlayerCharactersHealthFactor = 1.2f;
    public float EnemyHaliphronHealthFactor = 1f;
    public float CultChaseTimerFactor = 1f;
    public float PlayerShipFireDamageFactor = 1f;
    public float PlayerShipHullCrackLeakRateFactor = 1f;
    public float EnemyShipFireDamageFactor = 1f;
    public float EnemyShipHullCrackLeakRateFactor = 1f;
    public float WantedLevelFeeFactor = 1f;
    public CVLocalizedText DisplayName = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());
}
