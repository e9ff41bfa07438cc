namespace Brackwater;

/// <summary>
/// Reports island drawings the game could not use, at the line and column of the drawing: unknown characters,
/// ragged rows, oversized maps, land on the border, docks away from the shore, markers off the map, and a drawing
/// with no camera view point to look at it from when it is found. A clean drawing is then placed at all four angles
/// on an empty sea: its drawn land must stand over every node it blocks, and every dock must be reachable by water
/// from the open sea.
/// </summary>
public sealed class QVIslandMapContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is not QVIslandBlueprint blueprint)
                continue;
            var mapNode = context.Loader.OriginOf(blueprint.Owner)?[nameof(QVIslandBlueprint)]?["Map"];
            if (mapNode is null)
            {
                context.Report(blueprint, "an island blueprint needs its drawn Map");
                continue;
            }
            var map = blueprint.ParseMap();
            if (map.Faults.Count > 0)
            {
                foreach (var fault in map.Faults)
                    Report(context, mapNode, fault.Line, fault.Column, fault.Message);
                continue;
            }
            if (!blueprint.IslandPrefab.Exists())
                context.Report(blueprint, "an island blueprint needs its IslandPrefab");
            if (blueprint.CameraViewPoints.Count == 0)
                context.Report(
                    blueprint,
                    "an island blueprint needs a camera view point, or the camera never turns to it when it is found"
                );
            foreach (var fault in QVIslandMapVerifier.Verify(blueprint))
                Report(context, mapNode, fault.Line, fault.Column, fault.Message);
        }
    }

    /// <summary>Reports at a line and column of a drawing written as a block under its key.</summary>
    private static void Report(ContentCheckContext context, ContentNode mapNode, int line, int column, string message)
    {
        int indent = IndentOf(Path.Combine(context.Loader.Root, mapNode.File), mapNode.Line);
        context.ReportAt(mapNode.File, mapNode.Line + line, $"column {column + indent}: {message}");
    }

    /// <summary>How far the drawing's lines are indented in its file, so columns count from the file's margin.</summary>
    private static int IndentOf(string path, int keyLine)
    {
        if (!File.Exists(path))
            return 0;
        var lines = File.ReadAllLines(path);
        if (keyLine >= lines.Length)
            return 0;
        var first = lines[keyLine];
        return first.Length - first.TrimStart(' ').Length;
    }
}
