/*
 * Gives the player's ship a component by trying to attach it first and storing its archetype only
 * if attaching yields nothing. The archetype is saved as an asset reference, from which Load
 * builds a fresh transaction. Unlike the resource transactions, this one works on the player's
 * Ship and not on the Inventory.
 */
namespace Brackwater;

/// <summary>The gain of a ship component, fitted to a free slot or else put into the hold.</summary>
public sealed class QVTransactionShipComponent(QVShipComponentArchetype? shipComponentArchetype) : QVTransaction
{
    public QVShipComponentArchetype? ShipComponentArchetype { get; } = shipComponentArchetype;

    public override eQVTransactionType Type => eQVTransactionType.ShipComponent;

    public override bool CanBeAfforded(QVPlayer? player) => true;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var ship = player.OrNull()?.Ship;
        var archetype = ShipComponentArchetype;
        // Both are needed by either path, so a player without a ship, or a missing archetype, ends
        // the call with nothing given.
        if (!ship.Exists() || !archetype.Exists())
            return;
        // The result decides the fallback: an existing component means it was fitted, and storing
        // it too would give it twice.
        if (!archetype.SpawnAndAttachShipComponent(ship, null, true, -1).Exists())
            ship.AddToStorage(archetype, 0);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVTransactionShipComponentSave();
        save.Save(this);
        return save;
    }

    /// <summary>Loads back only while its asset still resolves.</summary>
    [Serializable]
    public sealed class QVTransactionShipComponentSave : QVTransaction.QVSave
    {
        public QVSavableAssetReference<QVShipComponentArchetype>? ShipComponentArchetype;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionShipComponent transaction)
                ShipComponentArchetype = new QVSavableAssetReference<QVShipComponentArchetype>(
                    transaction.ShipComponentArchetype
                );
        }

        public override bool CanBeLoaded() =>
            ShipComponentArchetype is not null && !ShipComponentArchetype.IsAssetObjectNull();

        public override QVTransaction? Load() =>
            CanBeLoaded() ? new QVTransactionShipComponent(ShipComponentArchetype!.AssetObject) : null;
    }
}
