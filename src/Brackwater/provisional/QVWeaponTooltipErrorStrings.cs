namespace Brackwater;

/// <summary>Texts for the reasons an order is refused.</summary>
public class QVWeaponTooltipErrorStrings : QVTooltipErrorStrings
{
    /// <summary>Shows why the gun cannot shoot, attached to a transform, under the tag.</summary>
    public void ShowShootStatusTooltip(
        int errorFlags,
        object? sourceObj,
        Transform? attachTo,
        string? tag,
        bool isHideAllTooltips
    ) { }
}
