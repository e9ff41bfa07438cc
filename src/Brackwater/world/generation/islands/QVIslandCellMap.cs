namespace Brackwater;

/// <summary>
/// An island drawn as text, one character a map node: the first line is the north edge, each line runs west to east.
/// Parsing checks the drawing and reports each fault with its line and column in the text (both from 1).
/// </summary>
public sealed class QVIslandCellMap
{
    /// <summary>What one character of the drawing stands for.</summary>
    public enum eCell : byte
    {
        Water,
        Shallows,
        Land,
        Hill,
        Trees,
        Outskirt,
        Port,
        Dock,
        Lighthouse,
        Cave,
        Tower,
    }

    /// <summary>A fault in the drawing, at a line and column of its text.</summary>
    public readonly record struct Fault(int Line, int Column, string Message);

    public const int cMaxSide = 256;

    private readonly eCell[] mCells;

    private QVIslandCellMap(int width, int height, eCell[] cells, List<Fault> faults)
    {
        Width = width;
        Height = height;
        mCells = cells;
        Faults = faults;
    }

    /// <summary>Characters per line: the extent from west to east.</summary>
    public int Width { get; }

    /// <summary>Lines: the extent from north to south.</summary>
    public int Height { get; }

    public List<Fault> Faults { get; }

    public bool IsValid => Faults.Count == 0 && Width > 0 && Height > 0;

    /// <summary>The cell at a line (0 north) and character (0 west); water outside the drawing.</summary>
    public eCell this[int line, int column] =>
        line >= 0 && line < Height && column >= 0 && column < Width ? mCells[line * Width + column] : eCell.Water;

    public static eCell? Decode(char c) =>
        c switch
        {
            '.' => eCell.Water,
            '~' => eCell.Shallows,
            '#' => eCell.Land,
            '^' => eCell.Hill,
            '*' => eCell.Trees,
            'o' => eCell.Outskirt,
            'P' => eCell.Port,
            'D' => eCell.Dock,
            'L' => eCell.Lighthouse,
            'C' => eCell.Cave,
            'T' => eCell.Tower,
            _ => null,
        };

    /// <summary>Land of the main island: everything above water but the outskirt islets.</summary>
    public static bool IsMainLand(eCell cell) =>
        cell is eCell.Land or eCell.Hill or eCell.Trees or eCell.Port or eCell.Lighthouse or eCell.Cave or eCell.Tower;

    /// <summary>Any cell whose ground stands above the water and blocks ships.</summary>
    public static bool IsAboveWater(eCell cell) => IsMainLand(cell) || cell == eCell.Outskirt;

    public bool IsAboveWater(int line, int column) => IsAboveWater(this[line, column]);

    public static QVIslandCellMap Parse(string text)
    {
        var faults = new List<Fault>();
        var lines = text.Replace("\r", "").TrimEnd('\n', ' ').Split('\n');
        if (lines.Length == 1 && lines[0].Length == 0)
        {
            faults.Add(new Fault(1, 1, "the island's map is empty"));
            return new QVIslandCellMap(0, 0, [], faults);
        }
        int width = lines[0].Length;
        int height = lines.Length;
        if (width > cMaxSide || height > cMaxSide)
        {
            // Nothing more is read of a drawing that size: a megabyte on one line would otherwise be a million
            // faults, one a cell, which the check could not report in any time.
            faults.Add(
                new Fault(1, 1, $"the island's map is {width} x {height} nodes; no side may be over {cMaxSide}")
            );
            return new QVIslandCellMap(0, 0, [], faults);
        }
        var cells = new eCell[width * height];
        for (int line = 0; line < height; line++)
        {
            string row = lines[line];
            if (row.Length != width)
                faults.Add(
                    new Fault(
                        line + 1,
                        Math.Min(row.Length, width) + 1,
                        $"this row is {row.Length} long, the first {width}"
                    )
                );
            for (int column = 0; column < Math.Min(row.Length, width); column++)
            {
                var cell = Decode(row[column]);
                if (cell is null)
                {
                    faults.Add(new Fault(line + 1, column + 1, $"'{row[column]}' is no island cell (use .~#^*oPDLCT)"));
                    continue;
                }
                cells[line * width + column] = cell.Value;
            }
        }
        var map = new QVIslandCellMap(width, height, cells, faults);
        if (faults.Count == 0)
            map.CheckShape();
        return map;
    }

    private void CheckShape()
    {
        bool anyLand = false;
        for (int line = 0; line < Height; line++)
        {
            for (int column = 0; column < Width; column++)
            {
                var cell = this[line, column];
                bool border = line == 0 || column == 0 || line == Height - 1 || column == Width - 1;
                if (IsAboveWater(cell))
                {
                    anyLand = true;
                    if (border)
                        Faults.Add(new Fault(line + 1, column + 1, "land on the map's border: leave a ring of water"));
                }
                if (cell == eCell.Dock && !HasLandBeside(line, column))
                    Faults.Add(new Fault(line + 1, column + 1, "a dock must lie on the water's edge, beside land"));
            }
        }
        if (!anyLand)
            Faults.Add(new Fault(1, 1, "the island's map has no land"));
    }

    private bool HasLandBeside(int line, int column) =>
        IsAboveWater(line - 1, column)
        || IsAboveWater(line + 1, column)
        || IsAboveWater(line, column - 1)
        || IsAboveWater(line, column + 1);
}
