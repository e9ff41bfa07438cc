namespace Brackwater;

/// <summary>
/// Says where an AI gun should aim on a target vessel: a random point of one kind, for the projectile and vessel
/// classes it is made for.
/// </summary>
public abstract class QVGunComponentTargetFinderAI : QVBehaviour
{
    /// <summary>A point to aim at, with the entity it belongs to; invalid when nothing was found.</summary>
    public readonly struct Target(QVEntity? entity, Transform? transform, Vector3 position)
    {
        public readonly QVEntity? Entity = entity;
        public readonly Transform? Transform = transform;
        public readonly Vector3 Position = position;

        public bool IsValid() => Entity.Exists();
    }

    /// <summary>The vessel classes served; empty serves every vessel.</summary>
    public List<CVTypeReference> TargetVesselTypes = [];

    /// <summary>The projectile classes served; empty serves every gun, one without a projectile too.</summary>
    public List<CVTypeReference> ProjectileTypes = [];

    public bool CanFindTargetForGun(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel) =>
        SupportsProjectile(gunComponent.Exists() ? gunComponent.ProjectilePrefab : null)
        && SupportsTargetVessel(targetVessel);

    public abstract Target FindTargetRandom(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel);

    private bool SupportsProjectile(QVProjectile? projectile) =>
        ProjectileTypes.Count == 0 || (projectile.Exists() && Matches(ProjectileTypes, projectile.GetType()));

    private bool SupportsTargetVessel(QVSeaVessel? targetVessel) =>
        TargetVesselTypes.Count == 0 || (targetVessel.Exists() && Matches(TargetVesselTypes, targetVessel.GetType()));

    private static bool Matches(List<CVTypeReference> types, Type type)
    {
        foreach (var reference in types)
        {
            var wanted = reference?.Type;
            if (wanted is not null && type.IsSameOrSubClass(wanted))
                return true;
        }
        return false;
    }

    /// <summary>A uniform pick among the entries that pass: they are tried in a shuffled order and the first wins.</summary>
    protected static int PickRandomIndex<T>(IReadOnlyList<T> items, Func<T, bool> accepts)
    {
        var count = items.Count;
        if (count == 0)
            return -1;
        var order = new int[count];
        for (var i = 0; i < count; i++)
            order[i] = i;
        for (var i = count - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (var index in order)
        {
            if (accepts(items[index]))
                return index;
        }
        return -1;
    }
}
