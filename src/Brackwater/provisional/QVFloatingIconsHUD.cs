namespace Brackwater;

/// <summary>The floating icons of one player, set up with its player HUD and shown or hidden by it.</summary>
public class QVFloatingIconsHUD : QVBehaviour
{
    public QVPlayerHUD? PlayerHUD { get; private set; }

    public bool IsSetUp { get; private set; }

    public virtual void Initialize(QVPlayerHUD? playerHUD, bool startVisible)
    {
        PlayerHUD = playerHUD;
        IsSetUp = startVisible;
    }

    public virtual void Setup(bool visible) => IsSetUp = visible;
}
