namespace Brackwater;

/// <summary>Texts for the reasons a gun cannot fire at its target.</summary>
public sealed class QVWeaponTooltipErrorStrings : QVTooltipErrorStrings<QVGunShipComponent.eFireError>
{
    /// <summary>Shows why the gun cannot shoot, attached to a transform, under the tag.</summary>
    public void ShowShootStatusTooltip(
        int errorFlags,
        object? sourceObj,
        Transform? attachTo,
        string? tag,
        bool isHideAllTooltips
    ) => QVTooltipsManager.Current.OrNull()?.ShowErrorTooltip(sourceObj, GetErrorString(errorFlags), tag);
}
