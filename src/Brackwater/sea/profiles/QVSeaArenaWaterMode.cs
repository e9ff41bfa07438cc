namespace Brackwater;

/// <summary>How one arena water mode behaves: what ships float with and how the scene sounds and shines.</summary>
public class QVSeaArenaWaterMode : Asset, IQVAssetReferenceID
{
    public eQVSeaArenaWaterMode WaterMode = eQVSeaArenaWaterMode.Still;
    public QVSeaArenaShipBuoyancy? ShipBuoyancyPrefab;
    public bool MakeSceneWet;
    public float CharacterOverboardYOffset;
    public float CharacterStrandedFlotsamYOffset;
    public QVSoundState AmbientAudioState = new();
    public eQVCloudCover SupportedCloudCover = eQVCloudCover.Clear | eQVCloudCover.Overcast;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>The arena modes an exploration water stands for under a cloud cover.</summary>
    public static eQVSeaArenaWaterMode GetSupportedWaterModes(
        eQVExplorationWaterMode explorationWaterMode,
        eQVCloudCover cloudCover
    )
    {
        if (explorationWaterMode.HasFlagCV(eQVExplorationWaterMode.Calm))
            return eQVSeaArenaWaterMode.Still | eQVSeaArenaWaterMode.Rippled;
        if (explorationWaterMode.HasFlagCV(eQVExplorationWaterMode.Rough))
            return cloudCover == eQVCloudCover.Clear
                ? eQVSeaArenaWaterMode.Choppy
                : eQVSeaArenaWaterMode.Choppy | eQVSeaArenaWaterMode.Stormy;
        return QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    }

    public void SetAmbientAudioState() => AmbientAudioState.SetGlobalState();
}
