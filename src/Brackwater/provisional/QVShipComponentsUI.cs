/*
 * Holds what a ship's components diagram works with: its HUD, its icon visibility settings and its
 * ship. Initialize stores the first two as given, null included, and leaves Ship alone, which is
 * set separately.
 */
namespace Brackwater;

/// <summary>One ship's components diagram.</summary>
public class QVShipComponentsUI : QVBehaviour
{
    public enum eDisplayMode
    {
        Full = 0,
        HiddenHealthBar = 1,
    }

    public QVShipHUD? ShipHUD { get; private set; }

    public QVCombatUIVisibilitySettings? IconVisibilitySettings { get; private set; }

    public QVShip? Ship { get; set; }

    public void Initialize(QVShipHUD? shipHUD, QVCombatUIVisibilitySettings? iconVisibilitySettings)
    {
        ShipHUD = shipHUD;
        IconVisibilitySettings = iconVisibilitySettings;
    }

    public void ShowSectionHighlight(int sectionID) { }

    public void HideSectionHighlight(int sectionID) { }
}
