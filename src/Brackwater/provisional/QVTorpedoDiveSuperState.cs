namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVTorpedoDiveSuperState : QVCharacterSuperState
{
    public bool IsClimbingOntoDeck { get; set; }

    public QVShip? TargetShip { get; set; }

    public void OnDive(QVTraversalGrid.Node? targetNode) { }
}
