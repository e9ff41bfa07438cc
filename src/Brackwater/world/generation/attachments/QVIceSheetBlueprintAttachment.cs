/*
 * Hands the prefab to SpawnIceSheet on the generated map, and does nothing when the prefab or the
 * map is missing.
 */
namespace Brackwater;

/// <summary>Lays an ice sheet over the map.</summary>
public sealed class QVIceSheetBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVIceSheet? IceSheetPrefab;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        if (IceSheetPrefab.Exists())
            QVMarkerAttachments.MapOf(input).OrNull()?.SpawnIceSheet(IceSheetPrefab);
    }
}
