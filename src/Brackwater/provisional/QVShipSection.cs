namespace Brackwater;

/// <summary>A section of a ship's deck.</summary>
public class QVShipSection : QVEntity
{
    public eQVShipSectionID SectionID;

    public Vector3 CentreGridSpace { get; set; }

    public Vector3 Centre => Transform.Position;

    public float Length { get; set; }

    public float Width { get; set; }

    public void OnActorEnterSection(QVTraversalGridActor actor) { }

    public void OnActorExitSection(QVTraversalGridActor actor) { }

    public void FullyRepair() => FindInChildren<QVHealth>().OrNull()?.FullyHeal();

    /// <summary>Fire-protecting upgrades may keep a fire from starting here.</summary>
    public bool TryAndProtectFromFireSpawn() => false;
}
