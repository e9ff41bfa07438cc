namespace Brackwater;

/// <summary>Texts for the reasons a gun cannot fire at its target; a line may be marked as an alarm, in red.</summary>
public sealed class QVWeaponTooltipErrorStrings : QVTooltipErrorStrings<QVGunShipComponent.eFireError>
{
    protected override bool HasAlarmText => true;

    /// <summary>Why the gun cannot shoot, centred over <paramref name="attachmentTarget"/>.</summary>
    public void ShowShootStatusTooltip(
        EngineObject? sourceObj,
        int error,
        string? sourceTag,
        Transform? attachmentTarget,
        bool isHideAllTooltips
    )
    {
        if (!sourceObj.Exists() || GetErrorString(error) is not { Length: > 0 } text)
            return;
        QVTooltipsManager
            .Current.OrNull()
            ?.ShowShootStatusTooltip(
                sourceObj,
                new QVTooltipInfoCenterDataSource(text, attachmentTarget),
                sourceTag,
                0,
                false,
                false,
                0,
                isHideAllTooltips
            );
    }

    /// <summary>Why automatic fire stopped, at an offset on a HUD rectangle.</summary>
    public void ShowAutofireErrorTooltip(
        EngineObject? sourceObj,
        int error,
        UiRect? target,
        Vector3 targetOffset,
        string? sourceTag
    )
    {
        if (!sourceObj.Exists() || GetErrorString(error) is not { Length: > 0 } text)
            return;
        QVTooltipsManager
            .Current.OrNull()
            ?.ShowTooltip(
                sourceObj,
                new QVTooltipAutofireErrorDataSource(text, target, targetOffset),
                sourceTag,
                0,
                false,
                false,
                0,
                true
            );
    }
}
