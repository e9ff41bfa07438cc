/*
 * Works directly on the owner's mShipUpgrades list and keeps no copy, so each query sees the list
 * as it stands. Attaching checks the rules, takes the upgrade off any other ship, lists it, places
 * it under the owner's upgrade root and only then notifies it. Detaching unlists it, unparents it
 * and notifies it last. Entries that fail Exists() may remain in the list, and the readers here
 * skip them.
 */
namespace Brackwater;

/// <summary>Counts, fits, removes and lists the ship's upgrades.</summary>
internal sealed class QVShipUpgradeFittings
{
    private readonly QVShip mOwner;

    internal QVShipUpgradeFittings(QVShip owner) => mOwner = owner;

    public int GetNumOfShipUpgrades(bool includeHidden)
    {
        int count = 0;
        foreach (var upgrade in mOwner.mShipUpgrades)
        {
            // With two visible upgrades and one hidden, the count is 2 without includeHidden and 3
            // with it.
            if (upgrade.Exists() && (includeHidden || !upgrade.IsHiddenUpgrade))
                count++;
        }
        return count;
    }

    public bool CanAttachShipUpgrade(QVShipUpgrade? upgrade)
    {
        if (!upgrade.Exists())
            return false;
        foreach (var attached in mOwner.mShipUpgrades)
        {
            if (!attached.Exists())
                continue;
            // The ship takes an archetype only once, compared by reference. An attached upgrade
            // without an archetype blocks only itself.
            if (
                ReferenceEquals(attached, upgrade)
                || (attached.Archetype.Exists() && ReferenceEquals(attached.Archetype, upgrade.Archetype))
            )
                return false;
        }
        // A hidden upgrade takes no slot into account; a visible one needs at least one free.
        return upgrade.IsHiddenUpgrade || mOwner.GetNumOfFreeShipUpgradeSlots() > 0;
    }

    public bool AttachShipUpgrade(QVShipUpgrade? upgrade)
    {
        if (!CanAttachShipUpgrade(upgrade))
            return false;
        var other = upgrade!.AttachedToShip;
        // The other ship must let go before the upgrade is parented here, because its detach
        // clears the parent and sends OnDetachedFromShip.
        if (other.Exists() && !ReferenceEquals(other, mOwner))
            other.DetachShipUpgrade(upgrade);
        mOwner.mShipUpgrades.Add(upgrade);
        upgrade.Transform.SetParent(mOwner.mShipUpgradesRootTransform, false);
        upgrade.Transform.LocalPosition = Vector3.Zero;
        upgrade.Transform.LocalRotation = Quaternion.Identity;
        upgrade.OnAttachedToShip(mOwner);
        return true;
    }

    public void DetachShipUpgrade(QVShipUpgrade? upgrade)
    {
        // Remove doubles as the ownership check: an upgrade not listed on this ship is neither
        // unparented nor notified.
        if (!upgrade.Exists() || !mOwner.mShipUpgrades.Remove(upgrade))
            return;
        upgrade.Transform.SetParent(null);
        upgrade.OnDetachedFromShip();
    }

    public T? GetAttachedShipUpgrade<T>(Func<T, bool>? predicate = null)
        where T : QVShipUpgrade
    {
        foreach (var upgrade in mOwner.mShipUpgrades)
        {
            if (upgrade is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public List<QVShipUpgrade> GetShipUpgrades(Func<QVShipUpgrade, bool>? predicate = null)
    {
        var result = new List<QVShipUpgrade>();
        foreach (var upgrade in mOwner.mShipUpgrades)
        {
            if (upgrade.Exists() && (predicate is null || predicate(upgrade)))
                result.Add(upgrade);
        }
        return result;
    }

    public void ForeachAttachedShipUpgrade(Action<QVShipUpgrade> action)
    {
        // Count is read again on each pass, so the action may change the list without breaking an
        // enumerator, and upgrades it appends are visited too.
        for (int i = 0; i < mOwner.mShipUpgrades.Count; i++)
        {
            if (mOwner.mShipUpgrades[i].Exists())
                action(mOwner.mShipUpgrades[i]);
        }
    }

    public List<QVShipUpgradeArchetype>? GetShipUpgradeArchetypes(Func<QVShipUpgrade, bool>? predicate = null)
    {
        // Stays null until the first match, so callers must expect null, not an empty list, when
        // nothing qualifies.
        List<QVShipUpgradeArchetype>? result = null;
        foreach (var upgrade in mOwner.mShipUpgrades)
        {
            if (!upgrade.Exists() || (predicate is not null && !predicate(upgrade)) || !upgrade.Archetype.Exists())
                continue;
            (result ??= []).Add(upgrade.Archetype);
        }
        return result;
    }
}
