namespace Brackwater;

/// <summary>Tells the player about the ship's looks.</summary>
public class QVShipVisualVariantInfoUI : QVBehaviour
{
    public QVPlayer? Player { get; private set; }

    public void Setup(QVPlayer? player) => Player = player;
}
