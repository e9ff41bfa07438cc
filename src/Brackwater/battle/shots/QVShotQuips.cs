namespace Brackwater;

/// <summary>The remark that floats over a ship when a shot has left her unable to manoeuvre.</summary>
public static class QVShotQuips
{
    /// <summary>
    /// Shows the text over the hit ship, tagged by whose ship it is, once at a time per ship and tag; for the main
    /// player's own ship it is shown as a warning. The remark stands on the hull at the waterline under the hit: a
    /// hit high in the rigging would otherwise put it far up the screen, over the other ship.
    /// </summary>
    public static void ShowManoeuvresBlocked(
        QVShip ship,
        CVLocalizedText text,
        string mainPlayerTag,
        string enemyPlayerTag,
        Vector3 hitPoint
    )
    {
        if (text.IsBlank)
            return;
        var controller = ship.SeaArenaShipController;
        var tooltips = QVTooltipsManager.Current;
        if (!controller.Exists() || !tooltips.Exists())
            return;
        bool mainPlayer = ship.PlayerOwner.OrNull()?.IsMainPlayer == true;
        string tag = mainPlayer ? mainPlayerTag : enemyPlayerTag;
        if (tooltips.IsShowingTooltip(controller, tag))
            return;
        var quip = new QVTooltipQuipDataSource(
            text.ToString(),
            ship.Transform,
            AnchorUnder(ship, hitPoint),
            mainPlayer
        );
        tooltips.ShowTooltip(controller, quip, tag, 0, false, false, 0, true);
    }

    /// <summary>The hit point in the ship's own space, brought down to her waterline.</summary>
    public static Vector3 AnchorUnder(QVShip ship, Vector3 hitPoint)
    {
        var local = ship.Transform.InverseTransformPoint(hitPoint);
        return new Vector3(local.X, Math.Min(local.Y, 0f), local.Z);
    }
}
