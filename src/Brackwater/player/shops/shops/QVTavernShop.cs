/*
 * Sells hands and prisoners through the QVShop buying flow and offers paid services beside it.
 * Opening the shop fills the list from the controller's items, or else from a random draw on the
 * characters database; a purchase is tested by CanPlayerBuyItem and carried out by
 * OnBuyPlayerItem, which spawns the character into the crew. Revival, trait removal, map payment
 * and manual saving are separate public calls that move gold or logs through the shared Inventory.
 * A manual save stays pending between PerformManualSave and OnSaveCompleted, and StopAwaitingSave
 * ends that state.
 */
namespace Brackwater;

/// <summary>
/// The shop where hands are hired and prisoners bought, the badly hurt revived, physical traits removed, charts of
/// the explored sea sold, and a captain's log paid for a manual save.
/// </summary>
public class QVTavernShop : QVShop
{
    public CVRandomMinMaxInt RandomNumOfSkillLevels = new(0, 2);
    public QVCharacterTraitsGiver CharacterStartingTraits = new();
    public CVRandomMinMaxInt PrisonerRandomNumOfSkillLevels = new(0, 0);
    public QVCharacterTraitsGiver PrisonerCharacterStartingTraits = new();
    public int ReviveGoldCost = 50;
    public int ReviveCultRankRequired;
    public int RemovePhysicalTraitCost = 100;
    public int RemovePhysicalTraiCultRankRequired;
    public int ExploredMapGoldValue = 100;

    /// <summary>
    /// Set from the moment the log is paid until the save completes, is refused or the shop is
    /// destroyed; while it is set, no second manual save can be paid for.
    /// </summary>
    private bool mAwaitingManualSave;
    /// <summary>
    /// The inventory that paid, kept so that a refund after a failed write goes back to it,
    /// whatever Inventory returns by then.
    /// </summary>
    private QVInventory? mSaveInventory;

    protected override void OnBeginShopInteraction()
    {
        var keeperItems = ShopController is IQVTavernShopController controller
            ? controller.GetItemsForSale(this)
            : null;
        // Only a null list leads on to the random draw; an empty one returns early and adds
        // nothing to the shop.
        if (keeperItems is not null)
        {
            foreach (var item in keeperItems)
            {
                if (item is QVCharacterForSale character)
                {
                    character.SetupDefaultSkills();
                    character.SetupDefaultTraits();
                }
                AddItemForSale(item);
            }
            return;
        }
        var database = QVGameEntityDatabases.Instance.OrNull()?.CharactersDatabase;
        if (!database.Exists())
            return;
        var player = Player;
        var playerType = player.Exists() ? player.PlayerType : eQVPlayerType.MainPlayer;
        // FindAll builds a new list, so the shuffle and the cut below leave the database
        // untouched. ForPlayers is tested as bit flags: sharing one bit with the player's type is
        // enough.
        var picks = database.Database.FindAll(a =>
            a.Exists() && a.CharacterType == eQVCharacterType.Crew && (a.ForPlayers & playerType) != 0
        );
        picks.Shuffle();
        // Cutting the tail after the shuffle leaves a random choice: 10 matches with a limit of 4
        // call RemoveRange(4, 6) and keep the first four.
        if (picks.Count > MaxNumOfItemsForSale)
            picks.RemoveRange(MaxNumOfItemsForSale, picks.Count - MaxNumOfItemsForSale);
        foreach (var archetype in picks)
            AddItemForSale(CreateCharacterForSale(archetype));
        // The same picks are offered again as prisoners, so a limit of 4 can put up to 8
        // characters up for sale.
        foreach (var archetype in picks)
            AddItemForSale(CreatePrisonerForSale(archetype));
    }

    private QVCharacterForSale CreateCharacterForSale(QVCharacterArchetype archetype) =>
        QVCharacterForSale.CreateRandomCharacterForSale(
            QVCharacterForSale.eSaleType.Regular,
            archetype,
            RandomNumOfSkillLevels.Range,
            CharacterStartingTraits
        );

    private QVCharacterForSale CreatePrisonerForSale(QVCharacterArchetype archetype) =>
        QVCharacterForSale.CreateRandomCharacterForSale(
            QVCharacterForSale.eSaleType.Prisoner,
            archetype,
            PrisonerRandomNumOfSkillLevels.Range,
            PrisonerCharacterStartingTraits
        );

    /// <summary>A hand is refused before any gold is taken when the crew has no room for one more.</summary>
    public override bool CanPlayerBuyItem(IQVShopPlayerBuyableItem? buyable)
    {
        if (!base.CanPlayerBuyItem(buyable))
            return false;
        // A missing inventory counts as no room, but only for characters; other items rest on the
        // base check alone, which must also turn down null for buyable! to hold.
        return buyable!.ShopItem is not QVCharacterForSale || (Inventory.OrNull()?.HasRoomForMoreCrew(1) ?? false);
    }

    protected override void OnBuyPlayerItem(IQVShopPlayerBuyableItem buyable)
    {
        var inventory = Inventory;
        // Room is checked again before spawning, so that no character is created that the crew
        // can't take.
        if (
            buyable.ShopItem is not QVCharacterForSale forSale
            || !inventory.Exists()
            || !inventory.HasRoomForMoreCrew(1)
        )
            return;
        var character = forSale.SpawnCharacter(null, Vector3.Zero, Player);
        if (character.Exists() && inventory.AddCrewMember(character, true))
            QVEventsSystem.Trigger(new QVBoughtNewCrewMemberEvent(character, forSale.SaleType));
    }

    public int GetReviveGoldCost() => ApplyDiscount(ReviveGoldCost);

    public bool CanPlayerAffordToRevive() => Gold >= GetReviveGoldCost();

    public bool DoesPlayerHaveRequiredCultRankToRevive() => HasCultRank(ReviveCultRankRequired);

    public void ReviveCharacter(QVCharacter? character)
    {
        var inventory = Inventory;
        // A character who isn't badly hurt returns here, so gold is taken only when there is
        // something to heal.
        if (!character.Exists() || !character.IsBadlyHurt || !inventory.Exists() || !CanPlayerAffordToRevive())
            return;
        inventory.AdjustGold(-GetReviveGoldCost(), true);
        character.RestoreToFullLife();
    }

    public int GetRemovePhysicalTraitCost() => ApplyDiscount(RemovePhysicalTraitCost);

    public bool CanPlayerAffordToRemovePhysicalTrait() => Gold >= GetRemovePhysicalTraitCost();

    public bool DoesPlayerHaveRequiredCultRankToRemovePhysicalTrait() =>
        HasCultRank(RemovePhysicalTraiCultRankRequired);

    public void RemovePhysicalTrait(QVCharacter? character, QVCharacterTrait? trait)
    {
        var inventory = Inventory;
        var traits = character.OrNull()?.Traits;
        if (!trait.Exists() || traits is null || !traits.HasTrait(trait) || !inventory.Exists())
            return;
        if (!CanPlayerAffordToRemovePhysicalTrait())
            return;
        // Gold is taken only if the trait really came off, so a failed removal costs nothing.
        if (traits.RemoveTrait(trait, false))
            inventory.AdjustGold(-GetRemovePhysicalTraitCost(), true);
    }

    /// <summary>
    /// Without an inventory, or with one that doesn't support cult rank, the requirement is waived.
    /// Otherwise the rank must reach it: a requirement of 3 accepts 3 and refuses 2.
    /// </summary>
    private bool HasCultRank(int required)
    {
        var inventory = Inventory;
        return !inventory.Exists()
            || !inventory.SupportsResource(eQVResource.CultRank)
            || inventory.CultRank >= required;
    }

    public int GetExploredMapGoldValue() => ExploredMapGoldValue;

    public int GetExploredMapGoldValueForUnPaidForNodes(QVExplorationMap? map)
    {
        if (!map.Exists())
            return 0;
        // The unpaid share works as a fraction of the full value, and the clamp needs
        // ExploredMapGoldValue to be zero or more. Halves round to the even number: at 100 gold, a
        // share of 0.125 gives 12.5 and pays 12, while 0.375 gives 37.5 and pays 38.
        float value = Math.Clamp(
            map.GetPercentageOfMapNodesExploredButNotPaidFor() * ExploredMapGoldValue,
            0f,
            ExploredMapGoldValue
        );
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    public void PayPlayerForExploredMap(QVExplorationMap? map)
    {
        int value = GetExploredMapGoldValueForUnPaidForNodes(map);
        var inventory = Inventory;
        // A share that rounds to 0 leaves before the map is told of a payment. A null map also
        // gives 0, which is why map! holds below.
        if (value <= 0 || !inventory.Exists())
            return;
        inventory.AdjustGold(value, true);
        map!.OnPaidForExploredNodes();
    }

    public int GetManualSaveCaptainsLogsCost() => 1;

    public bool CanPlayerAffordToManualSave() => (Inventory.OrNull()?.CaptainsLogs ?? 0) > 0 && !mAwaitingManualSave;

    /// <summary>
    /// Starts a manual save paid with one captain's log. The log is paid before the voyage is taken down, so the
    /// save holds it spent and loading it gives nothing back; a save refused or a write that fails on the disk
    /// returns it, and so costs nothing.
    /// </summary>
    public bool PerformManualSave()
    {
        var saves = QVSavesManager.Instance;
        var inventory = Inventory;
        if (!CanPlayerAffordToManualSave() || !saves.Exists() || !inventory.Exists())
            return false;
        int cost = GetManualSaveCaptainsLogsCost();
        inventory.AdjustCaptainsLogs(-cost);
        mAwaitingManualSave = true;
        mSaveInventory = inventory;
        // The flag, inventory and listener are in place before the save starts, so a completion
        // event raised during the call is still caught. Returning true means only that the save
        // was accepted; its outcome comes through OnSaveCompleted.
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaveCompleted);
        if (saves.PerformManualSave(false))
            return true;
        StopAwaitingSave();
        inventory.AdjustCaptainsLogs(cost);
        return false;
    }

    private void OnSaveCompleted(QVSaveCompletedEvent e)
    {
        // Other kinds of save may finish meanwhile; they must not end the wait or cause a refund.
        if (e.SavedGame.SaveType != QVSavedGame.eSaveType.Manual)
            return;
        // Read before StopAwaitingSave, which clears the field.
        var inventory = mSaveInventory.OrNull();
        StopAwaitingSave();
        if (!e.Success && inventory.Exists())
            inventory.AdjustCaptainsLogs(GetManualSaveCaptainsLogsCost());
    }

    private void StopAwaitingSave()
    {
        if (!mAwaitingManualSave)
            return;
        mAwaitingManualSave = false;
        mSaveInventory = null;
        QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaveCompleted);
    }

    /// <summary>
    /// Drops the listener along with the shop, so the event system doesn't go on calling a
    /// destroyed object.
    /// </summary>
    protected override void OnDestroy() => StopAwaitingSave();
}
