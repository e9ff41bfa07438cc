/*
 * Hands a referenced items pack to the player's inventory and survives saving as an asset
 * reference rather than as the pack's contents. CreateSave wraps the pack in that reference, and
 * Load rebuilds the transaction only when the reference yields an asset.
 */
namespace Brackwater;

/// <summary>The gain of a whole items pack, applied as earned.</summary>
public sealed class QVTransactionItemsPack(QVItemsPack? itemsPack) : QVTransaction
{
    public QVItemsPack? ItemsPack { get; } = itemsPack;

    public override eQVTransactionType Type => eQVTransactionType.ItemsPack;

    public override bool CanBeAfforded(QVPlayer? player) => true;

    /// <summary>
    /// A missing player, inventory or pack makes this a silent no-op.
    /// </summary>
    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            ItemsPack.OrNull()?.ApplyPack(inventory, true);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVItemsPackSave();
        save.Save(this);
        return save;
    }

    /// <summary>Loads back only while its asset still resolves.</summary>
    [Serializable]
    public sealed class QVItemsPackSave : QVTransaction.QVSave
    {
        public QVSavableAssetReference<QVItemsPack>? ItemsPack;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionItemsPack transaction)
                ItemsPack = new QVSavableAssetReference<QVItemsPack>(transaction.ItemsPack);
        }

        public override bool CanBeLoaded() => ItemsPack is not null && !ItemsPack.IsAssetObjectNull();

        /// <summary>
        /// Checks again by itself, so a caller that skips CanBeLoaded must still handle null.
        /// </summary>
        public override QVTransaction? Load() =>
            CanBeLoaded() ? new QVTransactionItemsPack(ItemsPack!.AssetObject) : null;
    }
}
