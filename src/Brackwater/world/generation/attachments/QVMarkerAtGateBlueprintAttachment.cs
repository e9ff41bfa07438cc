/*
 * Finds the exit feature of one direction, takes a search point from it and puts the marker on the
 * nearest node that is both passable and free of features. A blank label or a missing map, grid,
 * exit or feature ends the run with nothing placed.
 */
namespace Brackwater;

/// <summary>Places a labelled marker near the map's exit of one direction.</summary>
public sealed class QVMarkerAtGateBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public string MarkerLabel = "";
    public eQVCardinalDirection ExitDirection = eQVCardinalDirection.North;
    public Vector3 offset = new(0f, 0f, 55f);

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (string.IsNullOrEmpty(MarkerLabel) || !map.Exists() || !grid.Exists())
            return;
        var exit = map.GetMapExit(ExitDirection);
        var feature = exit?.ExitMapFeature.OrNull();
        if (!feature.Exists())
            return;
        // The offset counts for the south exit alone: with the default, a feature at Z -100 gives
        // a search point at Z -45.
        var point = feature.Transform.Position + (ExitDirection == eQVCardinalDirection.South ? offset : Vector3.Zero);
        var node = QVMarkerAttachments.Closest(
            grid,
            point,
            n => QVMarkerAttachments.IsPassable(n) && QVMarkerAttachments.IsFree(n)
        );
        QVMarkerAttachments.Place(map, node, MarkerLabel);
    }
}
