namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVSupriseBoardSuperState : QVCharacterSuperState
{
    public bool IsClimbingOntoDeck { get; set; }

    public QVShip? TargetShip { get; set; }

    public void OnBoard(QVTraversalGrid.Node? targetNode) { }
}
