/*
 * Records whether the action bar is shown; the flag flips at once, whatever fade time is passed.
 */
namespace Brackwater;

/// <summary>The battle HUD.</summary>
public class QVCombatHUD : QVBehaviour
{
    public static QVCombatHUD? Instance { get; set; }

    public bool ActionBarShown { get; private set; } = true;

    public void HideActionBar(float timeFade) => ActionBarShown = false;

    public void ShowActionBar(float timeFade) => ActionBarShown = true;
}
