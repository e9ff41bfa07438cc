/*
 * Stands in for the sails at one mast, so that crew can walk to it and repair there. Initialize
 * links it to its sails; after that its slot, section, action target and repair work are forwarded
 * to them. Without sails, Repair returns 0 and the action target is the mast base itself.
 */
namespace Brackwater;

/// <summary>The foot of a mast: the deck spot where crew repair the sails.</summary>
public class QVSailMastBaseShipComponent : QVShipComponent
{
    private QVSailShipComponent? mSailShipComponent;

    public void Initialize(QVSailShipComponent sails)
    {
        mSailShipComponent = sails;
        // Copied once here, whereas the slot and section are read from the sails on each access.
        PlayerOwner = sails.PlayerOwner;
    }

    public QVSailShipComponent? SailShipComponent => mSailShipComponent.OrNull();

    public override QVShipComponentSlot? AttachedToSlot => SailShipComponent.OrNull()?.AttachedToSlot;

    public override QVShipSection? ShipSection => SailShipComponent.OrNull()?.ShipSection;

    public override IQVActionTarget GetWrappedActionTarget() => SailShipComponent.Exists() ? SailShipComponent : this;

    public override float Repair(float amount) => SailShipComponent.Exists() ? SailShipComponent.Repair(amount) : 0f;

    public override bool BeginRepairingBy(QVCharacter? character)
    {
        SailShipComponent.OrNull()?.ActivateZones(character, false);
        return base.BeginRepairingBy(character);
    }

    public override bool EndRepairingBy(QVCharacter? character)
    {
        SailShipComponent.OrNull()?.ActivateZones(character, false);
        return base.EndRepairingBy(character);
    }

    public override bool CanBeSelected() => false;
}
