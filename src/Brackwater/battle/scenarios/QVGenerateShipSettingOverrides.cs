namespace Brackwater;

/// <summary>Adjustments to an enemy ship generated from the difficulty.</summary>
[Serializable]
public sealed class QVGenerateShipSettingOverrides
{
    public QVMinorDifficulty? MinorDifficultyOverride;
    public float ShipSpendFactor = 1f;
    public bool OverrideShipClassRanks;

    /// <summary>Offsets from the facing ship's class rank, or absolute ranks when no ship is faced.</summary>
    public int ShipClassRankMinRange;
    public int ShipClassRankMaxRange;
    public List<QVShipLayout> DisallowedShipLayouts = [];
    public List<QVShipComponentArchetype> DisallowedShipComponents = [];
    public bool MirrorPlayerShip;
}
