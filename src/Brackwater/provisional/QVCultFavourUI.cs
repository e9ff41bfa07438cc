namespace Brackwater;

/// <summary>The cult favour button.</summary>
public class QVCultFavourUI : QVBehaviour
{
    public bool Visible { get; set; }

    public void Initialize(QVPlayerHUD? playerHUD) { }
}
