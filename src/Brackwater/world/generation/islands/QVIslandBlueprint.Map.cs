using System.Globalization;

namespace Brackwater;

/// <summary>A named place on an island's drawn map, by line and column of the drawing (both from 1).</summary>
[Serializable]
public sealed class QVIslandMapMarker
{
    public string Name = "";
    public int Line;
    public int Column;

    /// <summary>Compass degrees the marker faces: 0 north, 90 east.</summary>
    public float Facing;
}

/// <summary>A place above an island's drawn map from which the map camera looks at the island.</summary>
[Serializable]
public sealed class QVIslandMapViewPoint
{
    public int Line;
    public int Column;
    public float Height = 300f;
}

public partial class QVIslandBlueprint
{
    /// <summary>The drawn island, one character a map node (see <see cref="QVIslandCellMap"/>).</summary>
    public string Map = "";

    public List<QVIslandMapMarker> Markers = [];
    public List<QVIslandMapViewPoint> CameraViewPoints = [];

    /// <summary>The look of the land; without one the land is lit in its own vertex colours.</summary>
    public Material? LandMaterial;

    private bool mBaked;
    private QVIslandCellMap? mCellMap;
    private Template? mLandMesh;

    /// <summary>The parsed drawing, with its faults; none without a drawing.</summary>
    public QVIslandCellMap? CellMap
    {
        get
        {
            EnsureBaked();
            return mCellMap;
        }
    }

    /// <summary>The side of the square cell grid that holds the drawing.</summary>
    public int GridSide => mCellMap is { IsValid: true } map ? Math.Max(map.Width, map.Height) : 0;

    /// <summary>The island's land, one named child per mesh object, built once from the drawing.</summary>
    public Template? LandMesh
    {
        get
        {
            EnsureBaked();
            if (!mLandMesh.Exists() && mGrid.Exists() && mCellMap is { IsValid: true } map)
                mLandMesh = QVIslandLandMeshBuilder.Build(this, map);
            return mLandMesh;
        }
    }

    /// <summary>The grid position (column, row) of a cell of the drawing.</summary>
    public (int Column, int Row) CellToGrid(int line, int column)
    {
        var map = mCellMap!;
        int side = GridSide;
        int padX = (side - map.Width) / 2;
        int padZ = (side - map.Height) / 2;
        return (side - 1 - (padZ + line), padX + column);
    }

    /// <summary>Where the grid object stands in the island's own space: the grid is centred on its origin.</summary>
    public Vector3 GridOffset
    {
        get
        {
            float half = GridSide * QVExplorationMap.sNodeSize * 0.5f;
            return new Vector3(-half, 0f, -half);
        }
    }

    /// <summary>The centre of a cell of the drawing in the island's own space, at water level.</summary>
    public Vector3 CellToIsland(int line, int column)
    {
        var (c, r) = CellToGrid(line, column);
        float size = QVExplorationMap.sNodeSize;
        return GridOffset + new Vector3((r + 0.5f) * size, 0f, (c + 0.5f) * size);
    }

    private void EnsureBaked()
    {
        if (mBaked)
            return;
        mBaked = true;
        if (string.IsNullOrWhiteSpace(Map))
            return;
        mCellMap = ParseMap();
        if (mCellMap.Faults.Count > 0)
        {
            var fault = mCellMap.Faults[0];
            Log.Error(
                $"{Owner.Name}: its island map is faulty at line {fault.Line}, column {fault.Column}: {fault.Message}",
                Owner
            );
            return;
        }
        Bake(mCellMap);
    }

    /// <summary>The drawing parsed afresh, with every fault of the drawing and of its markers and view points.</summary>
    public QVIslandCellMap ParseMap()
    {
        var map = QVIslandCellMap.Parse(Map);
        if (map.Faults.Count == 0)
            CheckPlaces(map);
        return map;
    }

    private void CheckPlaces(QVIslandCellMap map)
    {
        foreach (var marker in Markers)
        {
            if (string.IsNullOrEmpty(marker.Name))
                map.Faults.Add(new QVIslandCellMap.Fault(marker.Line, marker.Column, "a marker needs a name"));
            if (!Inside(map, marker.Line, marker.Column))
                map.Faults.Add(
                    new QVIslandCellMap.Fault(
                        marker.Line,
                        marker.Column,
                        $"the marker \"{marker.Name}\" lies outside the island's map"
                    )
                );
            // Markers are where ships are put, a voyage's first among them: one on ground that blocks ships would
            // leave the ship aground inside the island.
            else if (map.IsAboveWater(marker.Line - 1, marker.Column - 1))
                map.Faults.Add(
                    new QVIslandCellMap.Fault(
                        marker.Line,
                        marker.Column,
                        $"the marker \"{marker.Name}\" lies on land, where no ship can be put"
                    )
                );
        }
        foreach (var point in CameraViewPoints)
        {
            if (!Inside(map, point.Line, point.Column))
                map.Faults.Add(
                    new QVIslandCellMap.Fault(
                        point.Line,
                        point.Column,
                        "a camera view point lies outside the island's map"
                    )
                );
        }
    }

    private static bool Inside(QVIslandCellMap map, int line, int column) =>
        line >= 1 && line <= map.Height && column >= 1 && column <= map.Width;

    private void Bake(QVIslandCellMap map)
    {
        RefreshData();
        var grid = mGrid!;
        grid.NodeSize = QVExplorationMap.sNodeSize;
        int side = GridSide;
        grid.Resize(side, side, true);
        grid.Transform.LocalPosition = GridOffset;
        grid.ResetAutoGeneratedDataInAllNodes();

        var outskirts = QVIslandLandMeshBuilder.Clusters(map, QVIslandCellMap.eCell.Outskirt, out int outskirtCount);
        QVIslandLandMeshBuilder.Clusters(map, QVIslandCellMap.eCell.Hill, out int topCount);
        QVIslandLandMeshBuilder.Clusters(map, QVIslandCellMap.eCell.Trees, out int foliageCount);
        AddNames(mOutskirtIslandObjectNames, cOutskirtIslandObjectPrefix, outskirtCount);
        AddNames(mTopIslandObjectNames, cTopIslandObjectPrefix, topCount);
        AddNames(mFoliageObjectNames, cFoliagePrefix, foliageCount);

        var bounds = new Bounds();
        bool any = false;
        float size = QVExplorationMap.sNodeSize;
        for (int line = 0; line < map.Height; line++)
        {
            for (int column = 0; column < map.Width; column++)
            {
                var cell = map[line, column];
                var (c, r) = CellToGrid(line, column);
                var node = grid[c, r]!;
                if (!BakeCell(map, cell, node, outskirts, line, column))
                    continue;
                var centre = CellToIsland(line, column);
                var half = new Vector3(size * 0.5f, 20f, size * 0.5f);
                var cellBounds = Bounds.FromMinMax(centre - half with { Y = -20f }, centre + half);
                if (!any)
                    bounds = cellBounds;
                else
                    bounds.Encapsulate(cellBounds);
                any = true;
            }
        }
        mBounds = bounds;
    }

    /// <summary>Writes what one drawn cell holds into its grid node; false for open water.</summary>
    private bool BakeCell(
        QVIslandCellMap map,
        QVIslandCellMap.eCell cell,
        QVIslandBlueprintGrid.Node node,
        int[,] outskirts,
        int line,
        int column
    )
    {
        const QVIslandBlueprintGrid.eIslandCollision above = QVIslandBlueprintGrid.eIslandCollision.AboveWater;
        const QVIslandBlueprintGrid.eIslandCollision below = QVIslandBlueprintGrid.eIslandCollision.BelowWater;
        switch (cell)
        {
            case QVIslandCellMap.eCell.Water:
                return false;
            case QVIslandCellMap.eCell.Shallows:
                node.SetIslandData(QVIslandBlueprintGrid.eIslandDataType.MainIsland, 0, below, true);
                return true;
            case QVIslandCellMap.eCell.Outskirt:
                node.SetIslandData(
                    QVIslandBlueprintGrid.eIslandDataType.OutskirtIsland,
                    outskirts[line, column],
                    above,
                    true
                );
                return true;
            case QVIslandCellMap.eCell.Dock:
                node.PortDockPoint = true;
                AddUniqueName(mPortObjectNames, cPortObjectPrefix + "_1");
                return true;
        }
        node.SetIslandData(QVIslandBlueprintGrid.eIslandDataType.MainIsland, 0, above, true);
        switch (cell)
        {
            case QVIslandCellMap.eCell.Port:
                AddUniqueName(mPortObjectNames, cPortObjectPrefix + "_1");
                node.SetIslandData(QVIslandBlueprintGrid.eIslandDataType.Port, 0, above, true);
                break;
            case QVIslandCellMap.eCell.Cave:
                AddUniqueName(mCaveObjectNames, cCaveObjectPrefix + "_1");
                node.SetIslandData(QVIslandBlueprintGrid.eIslandDataType.Caves, 0, above, true);
                break;
            case QVIslandCellMap.eCell.Lighthouse:
                AddUniqueName(mLighthouseObjectNames, cLighthouseObjectPrefix + "_1");
                node.SetIslandData(QVIslandBlueprintGrid.eIslandDataType.Lighthouse, 0, above, true);
                break;
            case QVIslandCellMap.eCell.Tower:
                mCoastalDefenceObjectNames.Add(
                    cCoastalDefencePrefix
                        + "_"
                        + (mCoastalDefenceObjectNames.Count + 1).ToString(CultureInfo.InvariantCulture)
                );
                mCoastalDefenceTowerPositions.Add(
                    CellToIsland(line, column)
                        + new Vector3(0f, QVIslandLandMeshBuilder.LandHeightAt(map, line, column), 0f)
                );
                break;
        }
        return true;
    }

    private static void AddNames(List<string> names, string prefix, int count)
    {
        for (int i = 1; i <= count; i++)
            names.Add(prefix + "_" + i.ToString(CultureInfo.InvariantCulture));
    }

    private static void AddUniqueName(List<string> names, string name)
    {
        if (!names.Contains(name))
            names.Add(name);
    }
}
