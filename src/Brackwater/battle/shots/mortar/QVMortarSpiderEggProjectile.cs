namespace Brackwater;

/// <summary>A shell that lays a spider egg on the deck cell nearest to where it lands, then bursts as a shell.</summary>
public sealed class QVMortarSpiderEggProjectile : QVMortarShell
{
    public QVSpiderEgg? SpiderEggPrefab;

    public override bool OnCollideWithShip(QVShip ship, Vector3 hitPoint, Vector3 hitNormal)
    {
        if (SpiderEggPrefab.Exists())
        {
            var node = QVDeckItemDrop.NearestFitNode(
                ship,
                hitPoint,
                static n => QVSpiderEgg.CanTraversalNodeContainSpiderEgg(n)
            );
            if (node is not null)
                QVSpiderEgg.SpawnSpiderEgg(SpiderEggPrefab, node);
        }
        return base.OnCollideWithShip(ship, hitPoint, hitNormal);
    }
}
