namespace Brackwater;

public partial class QVShip
{
    private QVShipRefitting? mRefitting;
    private QVShipRefitting Refitting => mRefitting ??= new QVShipRefitting(this);

    internal QVShipComponentSlot? SlotWithId(QVAssetReferenceID id) => Refitting.SlotWithId(id);

    internal bool LayoutSupports(QVShipComponentSlot slot) =>
        !ShipLayout.Exists() || ShipLayout.DoesLayoutSupportSlot(slot);

    /// <summary>
    /// A new ship like this one, of this or another archetype of the same template and layout, carrying copies of
    /// her components, upgrades, stores and section upgrades; none for an archetype of another template.
    /// </summary>
    public QVShip? CloneShip(
        Vector3 position,
        QVShipArchetype? newArchetype = null,
        QVShipLayout? newLayout = null,
        bool copyHealth = false,
        List<QVShipComponent>? unplacedShipComponentsOut = null
    ) => Refitting.CloneShip(position, newArchetype, newLayout, copyHealth, unplacedShipComponentsOut);

    /// <summary>Moves components, upgrades and stores onto another ship and copies the section upgrades.</summary>
    public void TransferItemsToShip(
        QVShip? targetShip,
        bool shipComponents,
        bool upgrades,
        bool storage,
        bool sectionUpgrades,
        bool placeUnplacedShipComponentsIntoStorage
    ) =>
        Refitting.TransferItemsToShip(
            targetShip,
            shipComponents,
            upgrades,
            storage,
            sectionUpgrades,
            placeUnplacedShipComponentsIntoStorage
        );

    /// <summary>Copies the fitted and the kept section upgrades onto another ship; this ship keeps its own.</summary>
    public void CopySectionUpgradesToShip(QVShip? otherShip) => Refitting.CopySectionUpgradesToShip(otherShip);
}
