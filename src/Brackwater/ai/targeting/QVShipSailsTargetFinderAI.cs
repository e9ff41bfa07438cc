namespace Brackwater;

/// <summary>Aims at a random point on a random sail of an enemy ship.</summary>
public class QVShipSailsTargetFinderAI : QVGunComponentTargetFinderAI
{
    /// <summary>How far up or down from a sail's centre to aim, as a share of its extents.</summary>
    public float RandomVerticalTargetOffsetBoundsExtentsFactor = 0.5f;

    /// <summary>How far fore or aft from a sail's centre to aim, as a share of its extents.</summary>
    public float RandomHorizontalTargetOffsetBoundsExtentsFactor = 0.5f;

    public override Target FindTargetRandom(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel)
    {
        if (targetVessel is not QVShip ship || !ship.Exists())
            return default;
        var rigging = ship.Hull.OrNull()?.MastsAndSails;
        if (!rigging.Exists())
            return default;
        var collider = rigging.GetRandomCollider();
        if (!collider.Exists())
            return default;
        var bounds = collider.Bounds;
        var up = collider.Transform.Up;
        var forward = collider.Transform.Forward;
        var v = Rng.Range(
            -RandomVerticalTargetOffsetBoundsExtentsFactor,
            RandomVerticalTargetOffsetBoundsExtentsFactor
        );
        var h = Rng.Range(
            -RandomHorizontalTargetOffsetBoundsExtentsFactor,
            RandomHorizontalTargetOffsetBoundsExtentsFactor
        );
        var point = bounds.Center + up * bounds.Extents * v + forward * bounds.Extents * h;
        return new Target(ship, ship.Transform, point);
    }
}
