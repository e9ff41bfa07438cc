namespace Brackwater;

/// <summary>A labelled spot of the map that quests and attachments find.</summary>
public class QVMarkerMapFeature : QVMapFeature
{
    public void Initialize(QVMapGrid.Node node, string? label)
    {
        Label = label ?? "";
        Transform.Position = node.Position;
    }
}
