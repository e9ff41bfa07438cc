namespace Brackwater;

/// <summary>
/// The base of the child controllers that hold one of the own ship's components: they take no part in picking,
/// and while they hold a component nothing is highlighted or explained under the pointer.
/// </summary>
public abstract class QVShipComponentController : QVHumanController, IQVHumanSeaArenaController
{
    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVShipComponent;

    public void SetPicker(QVArenaPicker picker) { }

    public void SetExternalTargetOverrideRequest(IQVActionTarget? item) { }

    public void SetForceTarget(IQVActionTarget? item) { }

    public bool HasHoverTargetOverride() => false;

    public IQVActionTarget? GetHoverTargetOverride() => null;

    public bool BlocksItemHover(IQVActionTarget? target) => true;

    public bool BlocksTooltips() => true;

    public bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun) => true;

    public List<QVCharacter> GetControlledCharacters() => [];
}
