namespace Brackwater;

/// <summary>One dive: where it starts, where the swimmer climbs up, and where it lands.</summary>
public sealed class QVTorpedoDiveStateData
{
    public QVShip? SourceShip;
    public QVTraversalGrid.Node? DiveNode;
    public QVTraversalGrid.Node? TargetEdgeNode;
    public QVTraversalGrid.Node? TargetNode;
    public bool TargetIsToFarSide;
}

/// <summary>A character dived off its ship toward the enemy.</summary>
public sealed class QVCharacterTorpedoDiveStart(QVCharacter character) : QVOverboardEvent(character);

/// <summary>A diving character went under the water.</summary>
public sealed class QVCharacterTorpedoDiveIntoWater(QVCharacter character) : QVOverboardEvent(character);
