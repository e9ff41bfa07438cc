/*
 * Creates a vessel for a player who has none, from an archetype that is saved as an asset
 * reference. CanBeAfforded says yes to everyone, so the vessel check happens only when the
 * transaction is applied, and a transaction that passes the first can still do nothing.
 */
namespace Brackwater;

/// <summary>The gain of a ship, given only to a player without a vessel.</summary>
public sealed class QVTransactionShip(QVShipArchetype? shipArchetype) : QVTransaction
{
    public QVShipArchetype? ShipArchetype { get; } = shipArchetype;

    public override eQVTransactionType Type => eQVTransactionType.Ship;

    public override bool CanBeAfforded(QVPlayer? player) => true;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        // Without the HasAVessel test, applying this twice would ask for a second vessel.
        if (inventory.Exists() && !inventory.HasAVessel)
            inventory.CreateNewVessel(ShipArchetype, null, null, true);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVTransactionShipSave();
        save.Save(this);
        return save;
    }

    /// <summary>Loads back only while its asset still resolves.</summary>
    [Serializable]
    public sealed class QVTransactionShipSave : QVTransaction.QVSave
    {
        public QVSavableAssetReference<QVShipArchetype>? ShipArchetype;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionShip transaction)
                ShipArchetype = new QVSavableAssetReference<QVShipArchetype>(transaction.ShipArchetype);
        }

        public override bool CanBeLoaded() => ShipArchetype is not null && !ShipArchetype.IsAssetObjectNull();

        /// <summary>
        /// Null when the archetype's asset is gone, so a save does not produce a transaction
        /// without an archetype.
        /// </summary>
        public override QVTransaction? Load() =>
            CanBeLoaded() ? new QVTransactionShip(ShipArchetype!.AssetObject) : null;
    }
}
