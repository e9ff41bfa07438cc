namespace Brackwater;

/// <summary>The countdown of a cult chase.</summary>
public class QVCultChaseUI : QVBehaviour
{
    public bool Visible { get; set; }

    public bool Shown { get; private set; } = true;

    public void Initialize(QVPlayerHUD? playerHUD) { }

    public void Show(bool show) => Shown = show;
}
