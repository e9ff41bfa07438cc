/*
 * Pairs a localized display name with an asset ID that resolves even when none was authored.
 */
namespace Brackwater;

/// <summary>Names a quick-start choice of the new-game screen.</summary>
public sealed class QVQuickStart : Asset, IQVAssetReferenceID
{
    [Authored]
    private QVAssetReferenceID mAssetID;

    public CVLocalizedText DisplayName = new();

    public QVAssetReferenceID AssetID
    {
        // The fallback is rebuilt on each read and never stored, so mAssetID stays invalid until
        // set.
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(AssetId, GetType());
        set => mAssetID = value;
    }
}
