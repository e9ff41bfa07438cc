namespace Brackwater;

/// <summary>A shell that leaves a lit bomb on the deck cell nearest to where it lands, then bursts as a shell.</summary>
public sealed class QVMortarTimedBombProjectile : QVMortarShell
{
    public QVBomb? BombPrefab;

    public override float ImpactRadius => BombPrefab.Exists() ? BombPrefab.ExplosionRadius : base.ImpactRadius;

    public override bool OnCollideWithShip(QVShip ship, Vector3 hitPoint, Vector3 hitNormal)
    {
        if (BombPrefab.Exists())
        {
            var node = QVDeckItemDrop.NearestFitNode(ship, hitPoint, static n => QVBomb.CanTraversalNodeContainBomb(n));
            if (node is not null)
                QVBomb.SpawnBomb(BombPrefab, node);
        }
        return base.OnCollideWithShip(ship, hitPoint, hitNormal);
    }
}
