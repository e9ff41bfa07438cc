namespace Brackwater;

/// <summary>
/// The explored nodes of a map grid, two bytes a node (column, then row) in the grid's node order: grids of up to
/// 256 columns and rows. A grid with nothing explored shares one empty list.
/// </summary>
[Serializable]
public sealed class QVExplorationMapGridOptimizedSave : QVObjectSave
{
    private const int cFirstCapacity = 1024;

    public static readonly List<byte> EmptyList = [];

    public int MapSize;
    public List<byte> ExploredNodeSaves = EmptyList;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVMapGrid grid)
            return;
        MapSize = grid.NumColumns;
        ExploredNodeSaves = EmptyList;
        for (int column = 0; column < grid.NumColumns; column++)
        {
            for (int row = 0; row < grid.NumRows; row++)
            {
                if (grid[column, row] is not { Explored: true })
                    continue;
                // Indices past one byte cannot be kept in this form; such a node stays unexplored.
                if (column > byte.MaxValue || row > byte.MaxValue)
                    continue;
                if (ReferenceEquals(ExploredNodeSaves, EmptyList))
                    ExploredNodeSaves = new List<byte>(cFirstCapacity);
                ExploredNodeSaves.Add((byte)column);
                ExploredNodeSaves.Add((byte)row);
            }
        }
    }

    public override bool CanBeLoaded() => true;

    /// <summary>Marks the saved nodes explored; a trailing odd byte and pairs naming no node are ignored.</summary>
    public void Load(QVMapGrid? grid)
    {
        if (!grid.Exists() || ExploredNodeSaves is null)
            return;
        for (int i = 0; i + 1 < ExploredNodeSaves.Count; i += 2)
        {
            if (grid[ExploredNodeSaves[i], ExploredNodeSaves[i + 1]] is { } node)
                node.Explored = true;
        }
    }
}

/// <summary>The older, plain form of the explored nodes: one record a node. Still read, no longer written.</summary>
[Serializable]
public sealed class QVExplorationMapGridSave : QVObjectSave
{
    public int MapSize;
    public List<QVMapGridNodeSave> ExploredNodeSaves = [];

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVMapGrid grid)
            return;
        MapSize = grid.NumColumns;
        ExploredNodeSaves = new List<QVMapGridNodeSave>(100);
        for (int column = 0; column < grid.NumColumns; column++)
        {
            for (int row = 0; row < grid.NumRows; row++)
            {
                if (grid[column, row] is { Explored: true } && column <= byte.MaxValue && row <= byte.MaxValue)
                    ExploredNodeSaves.Add(new QVMapGridNodeSave(column, row));
            }
        }
    }

    public override bool CanBeLoaded() => true;

    public void Load(QVMapGrid? grid)
    {
        if (!grid.Exists() || ExploredNodeSaves is null)
            return;
        foreach (var node in ExploredNodeSaves)
        {
            if (node is not null && grid[node.C, node.R] is { } gridNode)
                gridNode.Explored = true;
        }
    }
}

/// <summary>One node of a grid by column and row, each in one byte.</summary>
[Serializable]
public sealed class QVMapGridNodeSave
{
    public byte C;
    public byte R;

    public QVMapGridNodeSave() { }

    public QVMapGridNodeSave(int column, int row)
    {
        C = (byte)column;
        R = (byte)row;
    }
}
