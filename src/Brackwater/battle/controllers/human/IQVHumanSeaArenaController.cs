namespace Brackwater;

/// <summary>A child controller of the human sea-arena controller: it turns further taps on a selection into orders.</summary>
public interface IQVHumanSeaArenaController
{
    void SetPicker(QVArenaPicker picker);

    bool HasHoverTargetOverride();

    IQVActionTarget? GetHoverTargetOverride();

    bool BlocksItemHover(IQVActionTarget? target);

    bool BlocksTooltips();

    void SetExternalTargetOverrideRequest(IQVActionTarget? item);

    void SetForceTarget(IQVActionTarget? item);

    bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun);

    List<QVCharacter> GetControlledCharacters();
}
