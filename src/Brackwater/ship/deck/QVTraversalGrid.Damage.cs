namespace Brackwater;

public partial class QVTraversalGrid
{
    /// <summary>
    /// A projectile's impact: the cells within the radius (the nearest one when none is) go to the surface, then a
    /// hull crack may open on the cell nearest the impact, or else a fire may start there.
    /// </summary>
    public bool TakeDamage(
        Vector3 damageLocation,
        float radius,
        QVDamager? damager,
        float hullCrackChance,
        float fireChance
    )
    {
        var surface = SurfaceOwner;
        if (!surface.Exists())
            return false;
        if (QVTrailerInvulnerablePlayer.Instance.Exists() && surface.PlayerOwner.OrNull()?.IsMainPlayer == true)
            return false;

        var hitNodes = new List<Node>();
        if (radius > 0f)
        {
            foreach (var node in mNodes)
            {
                if (node.Valid && Vector3.Distance(node.Position, damageLocation) <= radius)
                    hitNodes.Add(node);
            }
        }
        // A blow with no radius strikes the nearest cell; so does one that struck the hull beneath a raised deck,
        // too far below every cell for any to lie within its radius, or the ship would take no damage at all.
        if (hitNodes.Count == 0)
        {
            Node? nearest = null;
            float best = float.MaxValue;
            foreach (var node in mNodes)
            {
                if (!node.Valid)
                    continue;
                float d = Vector3.Distance(node.Position, damageLocation);
                if (d < best)
                {
                    best = d;
                    nearest = node;
                }
            }
            if (nearest is not null)
                hitNodes.Add(nearest);
        }

        bool result = damager.Exists() && surface.OnTravesalNodesHit(hitNodes, damager);
        if (hitNodes.Count == 0)
            return result;

        if (hullCrackChance > 0f && hullCrackChance > Rng.Value && surface is QVShip ship)
        {
            var crackNode = NearestOf(
                hitNodes,
                damageLocation,
                static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true)
            );
            if (crackNode is not null)
            {
                QVHullCrack.SpawnHullCrack(ship, crackNode, QVHullCrack.eSpawnFlags.AllowSectionProtection);
                return result;
            }
        }

        if (fireChance > 0f && fireChance > Rng.Value && surface is QVShip)
        {
            var fireNode = NearestOf(hitNodes, damageLocation, static n => QVFire.CanTraversalNodeContainFire(n));
            if (fireNode is not null)
                QVGameManager
                    .Instance.OrNull()
                    ?.FireManager.OrNull()
                    ?.SpawnFire(fireNode, QVFireManager.eFireSpawnFlags.AllowSectionProtection);
        }
        return result;
    }

    private static Node? NearestOf(List<Node> nodes, Vector3 location, Func<Node, bool> match)
    {
        Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in nodes)
        {
            float d = Vector3.DistanceSquared(node.Position, location);
            if (d < bestDistance && match(node))
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }
}
