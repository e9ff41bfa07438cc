namespace Keel.Paths;

/// <summary>An extra one-way connection out of a node, with its cost in thousandths.</summary>
public readonly record struct NodeConnection(PathNode Node, uint Cost);
