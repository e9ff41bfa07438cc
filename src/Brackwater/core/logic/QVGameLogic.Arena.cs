namespace Brackwater;

public static partial class QVGameLogic
{
    /// <summary>The arena manager when the game is in a sea arena, else none.</summary>
    public static QVSeaArenaManager? SeaArena => GameManager.OrNull()?.ArenaManager.OrNull() as QVSeaArenaManager;

    public static QVExplorationMap? ActiveMap => MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull();

    public static QVShip? MainShip => MainPlayer.OrNull()?.Ship.OrNull();
}
