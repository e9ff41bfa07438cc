/*
 * Defines the messages by which an inventory tells the rest of the game about changes to its
 * resources, vessel, lifeboat and crew. Each is an immutable holder filled by its constructor, and
 * the shared base carries the inventory and derives the sender from it. QVInventory triggers them
 * after its own state has changed, so a listener that reads the inventory finds the new values;
 * earlier values are available only where the event carries them.
 */
namespace Brackwater;

/// <summary>Base of the events the inventory raises; the sender follows the inventory's owner.</summary>
public abstract class QVInventoryEvent(QVInventory? inventory) : QVEvent
{
    public QVInventory? Inventory { get; } = inventory;

    /// <summary>
    /// The owner is looked up at the time of the call, so the answer follows a later change of
    /// owner. A missing inventory passes null on.
    /// </summary>
    public override eQVEventSender GetSender() => GetSender(Inventory.OrNull()?.PlayerOwner);
}

/// <summary>
/// The difference between the two amounts gives the change: 100 before and 120 now means 20 gained.
/// </summary>
public sealed class QVInventoryGoldChangedEvent(QVInventory? inventory, int previousGold, int gold, bool earned)
    : QVInventoryEvent(inventory)
{
    public int PreviousGold { get; } = previousGold;
    public int Gold { get; } = gold;
    public bool Earned { get; } = earned;
}

public sealed class QVInventorySuppliesChangedEvent(
    QVInventory? inventory,
    int previousSupplies,
    int supplies,
    bool earned
) : QVInventoryEvent(inventory)
{
    public int PreviousSupplies { get; } = previousSupplies;
    public int Supplies { get; } = supplies;
    public bool Earned { get; } = earned;
}

/// <summary>
/// Carries the new amount alone. The silent reset in UpdateMoraleReset does not raise it, so a
/// listener cannot rely on it to see morale fall to 0.
/// </summary>
public sealed class QVInventoryMoraleChangedEvent(QVInventory? inventory, int morale) : QVInventoryEvent(inventory)
{
    public int Morale { get; } = morale;
}

public sealed class QVInventoryCaptainsLogsChangedEvent(QVInventory? inventory, int captainsLogs)
    : QVInventoryEvent(inventory)
{
    public int CaptainsLogs { get; } = captainsLogs;
}

public sealed class QVInventorySoulsChangedEvent(QVInventory? inventory, int souls) : QVInventoryEvent(inventory)
{
    public int Souls { get; } = souls;
}

public sealed class QVInventoryCultRankChangedEvent(QVInventory? inventory, int cultRank) : QVInventoryEvent(inventory)
{
    public int CultRank { get; } = cultRank;
}

/// <summary>
/// The new amount comes before the previous one, the reverse of the gold and supplies events; both
/// are ints, so the compiler will not notice a swap.
/// </summary>
public sealed class QVInventoryCultFavourChangedEvent(
    QVInventory? inventory,
    int newCultFavour,
    int previousCultFavour,
    bool earned
) : QVInventoryEvent(inventory)
{
    public int NewCultFavour { get; } = newCultFavour;
    public int PreviousCultFavour { get; } = previousCultFavour;
    public bool Earned { get; } = earned;
}

public sealed class QVInventoryResourceVisibilityChangedEvent(QVInventory? inventory, eQVResource resourceType)
    : QVInventoryEvent(inventory)
{
    public eQVResource ResourceType { get; } = resourceType;
}

/// <summary>
/// The previous vessel is null after CreateNewVessel and the new one is null after RemoveVessel.
/// SetNewVessel can fill both, and the previous vessel has then already lost its owner.
/// </summary>
public sealed class QVInventoryVesselChangedEvent(
    QVInventory? inventory,
    QVSeaVessel? newVessel,
    QVSeaVessel? previousVessel
) : QVInventoryEvent(inventory)
{
    public QVSeaVessel? NewVessel { get; } = newVessel;
    public QVSeaVessel? PreviousVessel { get; } = previousVessel;
}

/// <summary>
/// A null new lifeboat means removal; a null previous one means there was none before.
/// </summary>
public sealed class QVInventoryLifeboatChangedEvent(
    QVInventory? inventory,
    QVLifeboat? newLifeboat,
    QVLifeboat? previousLifeboat
) : QVInventoryEvent(inventory)
{
    public QVLifeboat? NewLifeboat { get; } = newLifeboat;
    public QVLifeboat? PreviousLifeboat { get; } = previousLifeboat;
}

/// <summary>
/// Raised for a joining member, and for the whole crew at the end of RespawnCrew, so it does not
/// prove that the crew has grown.
/// </summary>
public sealed class QVInventoryAddCrewEvent(QVInventory? inventory, QVCharacter? character)
    : QVInventoryEvent(inventory)
{
    public QVCharacter? Character { get; } = character;
}

/// <summary>
/// The character has left the list but has not yet been destroyed or stripped of its owner. A null
/// reason marks a departure that the journal does not record, such as a replacement during a
/// respawn.
/// </summary>
public sealed class QVInventoryRemoveCrewEvent(
    QVInventory? inventory,
    QVCharacter? character,
    QVFormerCrewReason? reason
) : QVInventoryEvent(inventory)
{
    public QVCharacter? Character { get; } = character;
    public QVFormerCrewReason? Reason { get; } = reason;
}

/// <summary>
/// Raised after the swap, so A now stands where B stood.
/// </summary>
public sealed class QVInventoryCrewOrderSwappedEvent(
    QVInventory? inventory,
    QVCharacter? characterA,
    QVCharacter? characterB
) : QVInventoryEvent(inventory)
{
    public QVCharacter? CharacterA { get; } = characterA;
    public QVCharacter? CharacterB { get; } = characterB;
}
