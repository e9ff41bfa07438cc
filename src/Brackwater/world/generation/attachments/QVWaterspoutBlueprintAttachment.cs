/*
 * Spawns a random number of copies of one waterspout prefab under the map's transform and hands
 * each the map through Initialize; without a prefab or a map it does nothing.
 */
namespace Brackwater;

/// <summary>Sets a few waterspouts roaming over the map.</summary>
public sealed class QVWaterspoutBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVWaterspout? WaterspoutPrefab;
    public CVRandomMinMaxInt Number = new(4, 6);

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        if (!WaterspoutPrefab.Exists() || !map.Exists())
            return;
        int count = Number.Range;
        for (int i = 0; i < count; i++)
        {
            // All copies start at the world origin without rotation, so this call does nothing to
            // spread them out.
            var waterspout = QVSpawner.Current.SpawnComponent(
                WaterspoutPrefab,
                map.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
            waterspout.OrNull()?.Initialize(map);
        }
    }
}
