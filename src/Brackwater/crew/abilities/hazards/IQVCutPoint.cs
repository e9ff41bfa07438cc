namespace Brackwater;

/// <summary>Something the crew hack through (a rope, a web, a tentacle), with the health the cutting wears down.</summary>
public interface IQVCutPoint : IQVActionTarget
{
    QVHealth? Health { get; }

    /// <summary>The cell a cutter works from.</summary>
    QVTraversalGrid.Node? TraversalNode { get; }

    /// <summary>Where the cutter's blade strikes.</summary>
    Vector3 CutPosition { get; }

    bool HasBeenCut { get; }
}
