/*
 * Offers the ship's upgrades to callers and leaves the rules for counting, attaching and detaching
 * to a fittings object, built on first use around this ship. The list itself lives here, and the
 * read-only property and the membership test both read it directly.
 */
namespace Brackwater;

public partial class QVShip
{
    private QVShipUpgradeFittings? mUpgradeFittings;
    private QVShipUpgradeFittings UpgradeFittings => mUpgradeFittings ??= new QVShipUpgradeFittings(this);

    internal readonly List<QVShipUpgrade> mShipUpgrades = [];

    /// <summary>
    /// A live view, not a copy: attaching or detaching while enumerating it makes the enumeration
    /// throw, so gather the changes first.
    /// </summary>
    public IReadOnlyList<QVShipUpgrade> ShipUpgrades => mShipUpgrades;

    public int GetNumOfShipUpgrades(bool includeHidden) => UpgradeFittings.GetNumOfShipUpgrades(includeHidden);

    /// <summary>
    /// Asks for the count without hidden upgrades, and a missing archetype allows none. With a
    /// maximum of 5, 3 counted upgrades leave 2 free; 6 would give -1, which is raised to 0.
    /// </summary>
    public int GetNumOfFreeShipUpgradeSlots() =>
        Math.Max(0, (ShipArchetype.OrNull()?.MaxNumberOfShipUpgrades ?? 0) - GetNumOfShipUpgrades(false));

    public bool CanAttachShipUpgrade(QVShipUpgrade? upgrade) => UpgradeFittings.CanAttachShipUpgrade(upgrade);

    public bool AttachShipUpgrade(QVShipUpgrade? upgrade) => UpgradeFittings.AttachShipUpgrade(upgrade);

    public void DetachShipUpgrade(QVShipUpgrade? upgrade) => UpgradeFittings.DetachShipUpgrade(upgrade);

    /// <summary>
    /// Asks after this particular upgrade, whereas the generic overload below accepts one of the
    /// given type.
    /// </summary>
    public bool IsShipUpgradeAttached(QVShipUpgrade? upgrade) => upgrade.Exists() && mShipUpgrades.Contains(upgrade);

    public bool IsShipUpgradeAttached<T>()
        where T : QVShipUpgrade => GetAttachedShipUpgrade<T>().Exists();

    public T? GetAttachedShipUpgrade<T>(Func<T, bool>? predicate = null)
        where T : QVShipUpgrade => UpgradeFittings.GetAttachedShipUpgrade<T>(predicate);

    public List<QVShipUpgrade> GetShipUpgrades(Func<QVShipUpgrade, bool>? predicate = null) =>
        UpgradeFittings.GetShipUpgrades(predicate);

    public void ForeachAttachedShipUpgrade(Action<QVShipUpgrade> action) =>
        UpgradeFittings.ForeachAttachedShipUpgrade(action);

    /// <summary>The archetypes of the upgrades that pass; none, not an empty list, when nothing passes.</summary>
    public List<QVShipUpgradeArchetype>? GetShipUpgradeArchetypes(Func<QVShipUpgrade, bool>? predicate = null) =>
        UpgradeFittings.GetShipUpgradeArchetypes(predicate);
}
