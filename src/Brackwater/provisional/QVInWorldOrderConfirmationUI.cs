namespace Brackwater;

/// <summary>The circle on the deck that shows where an order sends a sailor.</summary>
public class QVInWorldOrderConfirmationUI : QVBehaviour
{
    public virtual void Activate(Vector3 position, QVTraversalGrid.Node? node, QVCommand? command, bool isFading) { }

    public virtual void Hide() { }
}
