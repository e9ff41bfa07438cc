/*
 * Holds the flag, name and ambient sound of a biome as asset data, and makes that sound state the
 * global one on request.
 */
namespace Brackwater;

/// <summary>What a biome sounds like and is called.</summary>
public class QVBiomeProfile : Asset, IQVAssetReferenceID
{
    public eQVBiome BiomeType = eQVBiome.TemperateGreen;
    public QVSoundState AmbientAudioState = new();
    public CVLocalizedText DisplayName = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public void SetAmbientAudioState() => AmbientAudioState.SetGlobalState();
}
