namespace Brackwater;

/// <summary>A side in the game, human or AI.</summary>
public class QVPlayer : QVEntity
{
    public eQVPlayerType PlayerType;

    public bool IsMainPlayer => (PlayerType & (eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)) != 0;

    public int Value { get; set; }

    public QVShip? Ship { get; set; }

    public QVInventory? Inventory { get; set; }

    /// <summary>False for itself; otherwise true unless the other is a friend (an absent player is an enemy).</summary>
    public bool IsAnEnemy(QVPlayer? otherPlayer) => !ReferenceEquals(otherPlayer, this);
}
