/*
 * The toggle is looked up once, in OnStart, and kept in mToggle so that OnDestroy can refresh the
 * same one through its own methods.
 */
namespace Brackwater;

/// <summary>Hides the aim-mode toggle of the battle HUD while it exists.</summary>
public sealed class QVDisableAimModeUIModifier : QVGameModifier, IQVDisableAimModeUIModifier
{
    private QVCombatUIToggle? mToggle;

    public bool IsDisabled() => true;

    protected override void OnStart()
    {
        // Includes inactive objects, so a toggle that is hidden at this moment is still found.
        mToggle = Engine?.FindAnywhere<QVCombatUIToggle>(includeInactive: true);
        if (mToggle.Exists())
            mToggle.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!mToggle.Exists())
            return;
        mToggle.OnButtonEnabled(null);
        mToggle.UpdateState();
    }
}
