/*
 * Captures the main player in one record, so that CanBeLoaded can check the template before
 * anything is rebuilt from it. Save runs the base save first, then copies battle defaults and
 * hands the inventory and journal to nested records of their own. The exploration ship's position
 * and facing come through the player's meta game controller. OnLoadingFinished passes the end of
 * loading on to the journal record.
 */
namespace Brackwater;

/// <summary>The main player's record: its template, battle defaults, inventory, journal and map position.</summary>
[Serializable]
public sealed class QVPlayerSave : QVEntitySave
{
    public QVSavableAssetReference<QVPlayer>? PlayerPrefab;
    public bool HasDefaultShipCombatTargetDistance;
    public eQVVesselDistance DefaultShipCombatTargetDistance;
    public eQVVesselFacing DefaultShipCombatFacing;

    /// <summary>Always present; empty when the player had no inventory.</summary>
    public QVInventory.QVSave InventorySave = new();

    /// <summary>Always present; empty when the player had no journal.</summary>
    public QVJournalSave JournalSave = new();

    public Vector3 ExplorationShipPosition;
    public Vector3 ExplorationShipFacing;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVPlayer player || !player.Exists())
            return;
        PlayerPrefab = new QVSavableAssetReference<QVPlayer>(FindSourceTemplate(player));
        HasDefaultShipCombatTargetDistance = player.HasDefaultShipCombatTargetDistance;
        DefaultShipCombatTargetDistance = player.DefaultShipCombatTargetDistance;
        DefaultShipCombatFacing = player.DefaultShipCombatFacing;
        // A new record each time, so saving a player without an inventory leaves an empty one and
        // not the contents of an earlier save.
        InventorySave = new QVInventory.QVSave();
        var inventory = player.Inventory;
        if (inventory.Exists())
            InventorySave.Save(inventory);
        JournalSave = new QVJournalSave();
        var journal = player.Journal;
        if (journal.Exists())
            JournalSave.Save(journal);
        // Zeroed first: with no controller or no ship, both vectors stay zero.
        ExplorationShipPosition = Vector3.Zero;
        ExplorationShipFacing = Vector3.Zero;
        var ship = player.MetaGameController.OrNull()?.ExplorationShip;
        if (ship.Exists())
        {
            ExplorationShipPosition = ship.Transform.Position;
            // A sea vessel supplies its own SavedFacing; other ships use their transform's forward
            // direction.
            ExplorationShipFacing = ship is QVExplorationSeaVessel vessel ? vessel.SavedFacing : ship.Transform.Forward;
        }
    }

    public override bool CanBeLoaded() => PlayerPrefab is not null && !PlayerPrefab.IsAssetObjectNull();

    public void OnLoadingFinished() => JournalSave?.OnLoadingFinished();

    /// <summary>The player component of the template the player was spawned from.</summary>
    private static QVPlayer? FindSourceTemplate(QVPlayer player)
    {
        // Null when the source or the component on its root is missing.
        var source = player.Owner.Source;
        return source.Exists() ? source.Root.GetComponent<QVPlayer>() : null;
    }
}
