namespace Brackwater;

/// <summary>A side in the game, human or AI.</summary>
public class QVPlayer : QVEntity
{
    public eQVPlayerType PlayerType;

    public bool IsMainPlayer => (PlayerType & (eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)) != 0;

    public int Value { get; set; }

    public QVShip? Ship { get; set; }
}
