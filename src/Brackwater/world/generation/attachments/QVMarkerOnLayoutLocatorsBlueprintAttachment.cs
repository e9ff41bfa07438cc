/*
 * Walks the layout locators of the map output and marks the node under each one whose object name
 * matches the list. The nodes are not tested for passability or features, and two locators in one
 * node give two Place calls.
 */
namespace Brackwater;

/// <summary>Places a marker with one label on the node of every layout locator named in its list.</summary>
public sealed class QVMarkerOnLayoutLocatorsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public string MarkerLabel = "";
    public List<string> PositionLocators = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (string.IsNullOrEmpty(MarkerLabel) || PositionLocators.Count == 0 || !map.Exists() || !grid.Exists())
            return;
        // The output cannot be null here, because MapOf got the map from it.
        foreach (var locator in input.ExplorationMapOutput!.LayoutLocators)
        {
            if (!locator.Exists() || !locator.Owner.Name.CompareLabels(PositionLocators))
                continue;
            QVMarkerAttachments.Place(map, grid.GetNodePointIsIn(locator.Transform.Position), MarkerLabel);
        }
    }
}
