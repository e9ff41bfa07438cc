/*
 * Tracks two independent flags: Show changes Shown alone and leaves Visible as it was.
 */
namespace Brackwater;

/// <summary>The faction map control widget.</summary>
public class QVFactionMapControlUI : QVBehaviour
{
    public bool Visible { get; set; }

    public bool Shown { get; private set; } = true;

    public void Initialize(QVPlayerHUD? playerHUD) { }

    public void Show(bool show) => Shown = show;
}
