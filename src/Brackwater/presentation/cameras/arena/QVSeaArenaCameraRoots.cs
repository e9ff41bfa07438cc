namespace Brackwater;

/// <summary>The transform a blend into an arena view starts from: the player's ship's distance mover.</summary>
internal static class QVSeaArenaCameraRoots
{
    public static Transform? ShipBattle<T>()
        where T : QVSeaArenaController
    {
        var arena = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVSeaArenaManager;
        if (!arena.Exists() || arena.ArenaController is not T controller || !controller.Exists())
            return null;
        var ship = controller.MainPlayerShipController;
        return ship.Exists()
            ? ship.ShipMovement.OrNull()?.GetMoverTransform(QVSeaArenaVesselMovement.eVesselMoverTransform.Distance)
            : null;
    }
}
