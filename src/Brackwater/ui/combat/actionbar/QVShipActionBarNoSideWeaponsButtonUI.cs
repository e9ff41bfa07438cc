namespace Brackwater;

/// <summary>The placeholder shown where the side weapon would be when the ship carries none.</summary>
public class QVShipActionBarNoSideWeaponsButtonUI : QVShipActionButtonUI
{
    protected override void OnFirstActive()
    {
        base.OnFirstActive();
        var controller = ShipController;
        if (
            !controller.Exists()
            || controller.Ship.OrNull()?.GetAttachedShipComponent<QVSideWeaponShipComponent>().Exists() == true
        )
            Owner.SetActive(false);
    }

    protected override void UpdateButton() { }

    public override bool OnClicked() => false;
}
