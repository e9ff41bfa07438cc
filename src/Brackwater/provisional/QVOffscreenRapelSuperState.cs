namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVOffscreenRapelSuperState : QVCharacterSuperState
{
    public void OnRapel(QVTraversalGrid.Node? targetNode) { }
}
