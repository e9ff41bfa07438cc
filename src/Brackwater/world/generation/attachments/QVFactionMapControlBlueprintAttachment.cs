namespace Brackwater;

/// <summary>Puts the map under a faction's hold, at once or when the story activates it.</summary>
public sealed class QVFactionMapControlBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public QVFactionMapControl? FactionMapControlPrefab;
    public string Label = "";
    public bool StartActive = true;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        if (!map.Exists() || !FactionMapControlPrefab.Exists())
            return;
        var control = map.SpawnFactionMapControl(FactionMapControlPrefab, Label, false);
        if (StartActive && control.Exists())
            control.Activate();
    }
}
