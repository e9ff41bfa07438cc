namespace Keel.Paths;

/// <summary>What one search knows of one node: costs so far, the estimate, and where it was reached from.</summary>
public sealed class PathNodeRecord
{
    internal PathNodeRecord(PathNode node) => Node = node;

    public PathNode Node { get; internal set; }

    public PathNodeRecord? Parent { get; set; }

    /// <summary>Cost so far, penalties included.</summary>
    public uint G { get; set; }

    /// <summary>Estimated remaining cost.</summary>
    public uint H { get; set; }

    public uint F => G + H;

    /// <summary>The search this record belongs to; a record of another search counts as unvisited.</summary>
    public ushort PathId { get; set; }

    /// <summary>Marks a node whose connections the path re-costs itself.</summary>
    public bool SpecialCost { get; set; }

    internal int HeapIndex = -1;
}
