namespace Brackwater;

/// <summary>A section of a ship's deck.</summary>
public class QVShipSection : QVBehaviour
{
    public void OnActorEnterSection(QVTraversalGridActor actor) { }

    public void OnActorExitSection(QVTraversalGridActor actor) { }

    public void FullyRepair() => FindInChildren<QVHealth>().OrNull()?.FullyHeal();
}
