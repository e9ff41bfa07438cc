/*
 * Keeps a settable visibility flag that is true from the start.
 */
namespace Brackwater;

/// <summary>The wanted-level panel.</summary>
public class QVWantedLevelUI : QVBehaviour
{
    public bool Visible { get; set; } = true;

    public void Initialize(QVPlayerHUD? playerHUD) { }
}
