/*
 * Creating the modifier hides the action bar with a fade time of 0.1 and destroying it shows the
 * bar again with 1; without a combat HUD both do nothing.
 */
namespace Brackwater;

/// <summary>Hides the battle action bar while it exists.</summary>
public sealed class QVDisableManeuverModifier : QVGameModifier, IQVDisableManeuverModifier
{
    private const float cHideFadeTime = 0.1f;
    private const float cShowFadeTime = 1f;

    public bool IsDisabled() => true;

    protected override void OnCreate() => QVCombatHUD.Instance.OrNull()?.HideActionBar(cHideFadeTime);

    protected override void OnDestroy() => QVCombatHUD.Instance.OrNull()?.ShowActionBar(cShowFadeTime);
}
