/*
 * Keeps a static list of the collidables that exist, which each joins on creation and leaves on
 * destruction. At launch QVProjectile passes DisableCollision its own colliders and the kinds it
 * must not hit, and physics is told to ignore each pairing of those colliders with the matching
 * targets.
 */
namespace Brackwater;

/// <summary>Marks a group of colliders as one kind of target, so that shots that must not hit it pass through.</summary>
public sealed class QVProjectileCollidable : QVBehaviour
{
    private static readonly List<QVProjectileCollidable> sProjectileCollidables = [];

    public QVProjectile.eProjectileCollision CollisionType;
    public List<Collider> Colliders = [];

    protected override void OnCreate()
    {
        // Colliders assigned beforehand win; only an empty list is filled from the owner.
        if (Colliders.Count == 0)
            Owner.GetComponents(Colliders);
        sProjectileCollidables.Add(this);
    }

    protected override void OnDestroy() => sProjectileCollidables.Remove(this);

    public static void DisableCollision(List<Collider>? projectileColliders, QVProjectile.eProjectileCollision types)
    {
        if (projectileColliders is null || projectileColliders.Count == 0 || types == 0)
            return;
        foreach (var collidable in sProjectileCollidables)
        {
            // One shared bit is enough: for types 2, a collidable of type 1 is skipped, while one
            // of type 3 is passed through.
            if (!collidable.Exists() || (collidable.CollisionType & types) == 0)
                continue;
            foreach (var collider in collidable.Colliders)
            {
                if (!collider.Exists())
                    continue;
                foreach (var own in projectileColliders)
                {
                    if (own.Exists())
                        Physics.IgnoreCollision(own, collider);
                }
            }
        }
    }

    public static void DisableCollision(Collider? projectileCollider, QVProjectile.eProjectileCollision types)
    {
        if (!projectileCollider.Exists())
            return;
        DisableCollision([projectileCollider], types);
    }
}
