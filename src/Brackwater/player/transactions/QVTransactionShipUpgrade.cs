/*
 * Attaches an upgrade built from an archetype to the player's ship when applied, and keeps that
 * archetype across a save as an asset reference. Saving runs from CreateSave through Save, and
 * loading from CanBeLoaded through Load, which yields a new transaction rather than changing an
 * old one.
 */
namespace Brackwater;

/// <summary>The gain of a ship upgrade, fitted to the player's ship.</summary>
public sealed class QVTransactionShipUpgrade(QVShipUpgradeArchetype? shipUpgradeArchetype) : QVTransaction
{
    public QVShipUpgradeArchetype? ShipUpgradeArchetype { get; } = shipUpgradeArchetype;

    public override eQVTransactionType Type => eQVTransactionType.ShipUpgrade;

    public override bool CanBeAfforded(QVPlayer? player) => true;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var ship = player.OrNull()?.Ship;
        // There is no fallback to storage: without a ship or an archetype the upgrade is not
        // given, and the caller gets no sign of it.
        if (ship.Exists())
            ShipUpgradeArchetype.OrNull()?.SpawnAndAttachShipUpgrade(ship);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVTransactionShipUpgradeSave();
        save.Save(this);
        return save;
    }

    /// <summary>Loads back only while its asset still resolves.</summary>
    [Serializable]
    public sealed class QVTransactionShipUpgradeSave : QVTransaction.QVSave
    {
        public QVSavableAssetReference<QVShipUpgradeArchetype>? ShipUpgradeArchetype;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // An object of another type leaves the reference null on a new save, which CanBeLoaded
            // rejects.
            if (obj is QVTransactionShipUpgrade transaction)
                ShipUpgradeArchetype = new QVSavableAssetReference<QVShipUpgradeArchetype>(
                    transaction.ShipUpgradeArchetype
                );
        }

        public override bool CanBeLoaded() =>
            ShipUpgradeArchetype is not null && !ShipUpgradeArchetype.IsAssetObjectNull();

        public override QVTransaction? Load() =>
            CanBeLoaded() ? new QVTransactionShipUpgrade(ShipUpgradeArchetype!.AssetObject) : null;
    }
}
