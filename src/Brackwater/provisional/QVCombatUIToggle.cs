/*
 * Switches its owner object on or off from mButtonDisabled, which takes effect only when
 * UpdateState runs; IsVisible is tracked separately.
 */
namespace Brackwater;

/// <summary>The aim-mode toggle of the battle HUD.</summary>
public class QVCombatUIToggle : QVBehaviour
{
    public bool mButtonDisabled;

    public bool IsVisible { get; private set; }

    public void OnButtonEnabled(QVEvent? e) => mButtonDisabled = false;

    public void UpdateState() => Owner.SetActive(!mButtonDisabled);

    public void SetVisible(bool visible) => IsVisible = visible;
}
