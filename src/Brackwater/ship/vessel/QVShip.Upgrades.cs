namespace Brackwater;

public partial class QVShip
{
    private readonly List<QVShipUpgrade> mShipUpgrades = [];

    public IReadOnlyList<QVShipUpgrade> ShipUpgrades => mShipUpgrades;

    public int GetNumOfShipUpgrades(bool includeHidden)
    {
        int count = 0;
        foreach (var upgrade in mShipUpgrades)
        {
            if (upgrade.Exists() && (includeHidden || !upgrade.IsHiddenUpgrade))
                count++;
        }
        return count;
    }

    public int GetNumOfFreeShipUpgradeSlots() =>
        Math.Max(0, (ShipArchetype.OrNull()?.MaxNumberOfShipUpgrades ?? 0) - GetNumOfShipUpgrades(false));

    public bool CanAttachShipUpgrade(QVShipUpgrade? upgrade)
    {
        if (!upgrade.Exists())
            return false;
        foreach (var attached in mShipUpgrades)
        {
            if (!attached.Exists())
                continue;
            if (
                ReferenceEquals(attached, upgrade)
                || (attached.Archetype.Exists() && ReferenceEquals(attached.Archetype, upgrade.Archetype))
            )
                return false;
        }
        return upgrade.IsHiddenUpgrade || GetNumOfFreeShipUpgradeSlots() > 0;
    }

    public bool AttachShipUpgrade(QVShipUpgrade? upgrade)
    {
        if (!CanAttachShipUpgrade(upgrade))
            return false;
        var other = upgrade!.AttachedToShip;
        if (other.Exists() && !ReferenceEquals(other, this))
            other.DetachShipUpgrade(upgrade);
        mShipUpgrades.Add(upgrade);
        upgrade.Transform.SetParent(mShipUpgradesRootTransform, false);
        upgrade.Transform.LocalPosition = Vector3.Zero;
        upgrade.Transform.LocalRotation = Quaternion.Identity;
        upgrade.OnAttachedToShip(this);
        return true;
    }

    public void DetachShipUpgrade(QVShipUpgrade? upgrade)
    {
        if (!upgrade.Exists() || !mShipUpgrades.Remove(upgrade))
            return;
        upgrade.Transform.SetParent(null);
        upgrade.OnDetachedFromShip();
    }

    public bool IsShipUpgradeAttached(QVShipUpgrade? upgrade) => upgrade.Exists() && mShipUpgrades.Contains(upgrade);

    public bool IsShipUpgradeAttached<T>()
        where T : QVShipUpgrade => GetAttachedShipUpgrade<T>().Exists();

    public T? GetAttachedShipUpgrade<T>(Func<T, bool>? predicate = null)
        where T : QVShipUpgrade
    {
        foreach (var upgrade in mShipUpgrades)
        {
            if (upgrade is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public List<QVShipUpgrade> GetShipUpgrades(Func<QVShipUpgrade, bool>? predicate = null)
    {
        var result = new List<QVShipUpgrade>();
        foreach (var upgrade in mShipUpgrades)
        {
            if (upgrade.Exists() && (predicate is null || predicate(upgrade)))
                result.Add(upgrade);
        }
        return result;
    }

    public void ForeachAttachedShipUpgrade(Action<QVShipUpgrade> action)
    {
        for (int i = 0; i < mShipUpgrades.Count; i++)
        {
            if (mShipUpgrades[i].Exists())
                action(mShipUpgrades[i]);
        }
    }

    /// <summary>The archetypes of the upgrades that pass; none, not an empty list, when nothing passes.</summary>
    public List<QVShipUpgradeArchetype>? GetShipUpgradeArchetypes(Func<QVShipUpgrade, bool>? predicate = null)
    {
        List<QVShipUpgradeArchetype>? result = null;
        foreach (var upgrade in mShipUpgrades)
        {
            if (!upgrade.Exists() || (predicate is not null && !predicate(upgrade)) || !upgrade.Archetype.Exists())
                continue;
            (result ??= []).Add(upgrade.Archetype);
        }
        return result;
    }
}
