namespace Brackwater;

/// <summary>Gives the map a repopulator that tops it up with quest sites as time passes.</summary>
public sealed class QVRepopulatorBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVExplorationMapRepopulator? RepopulatorPrefab;
    public string Label = "";

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        if (!map.Exists() || !RepopulatorPrefab.Exists())
            return;
        var repopulator = QVSpawner.Current.SpawnComponent(
            RepopulatorPrefab,
            map.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        repopulator.OrNull()?.Initialize(map, Label);
    }
}
