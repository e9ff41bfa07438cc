/*
 * Each button applies one step to the player's whole crew and then raises an event carrying that
 * player. Both do nothing in tooltip mode or without a player.
 */
namespace Brackwater;

/// <summary>Two buttons: remember where every sailor stands, and send them all back there.</summary>
public sealed class QVShipManagementBarUI : QVBehaviour
{
    private QVPlayer? mPlayer;

    public QVPlayer? Player
    {
        get => mPlayer.OrNull();
        set => mPlayer = value;
    }

    public void OnSaveCrewPositions()
    {
        var player = mPlayer.OrNull();
        if (QVTooltipsManager.TooltipMode || !player.Exists())
            return;
        player.Inventory.OrNull()?.ForEachCrew(static c => c.RecordDefaultShipPosition(true, false));
        // Triggered after the crew loop, so listeners find the positions already recorded. The
        // check spares creating an event that has no listener.
        if (QVEventsSystem.HasListeners<QVSaveCrewPositionsEvent>())
            QVEventsSystem.Trigger(new QVSaveCrewPositionsEvent(player));
    }

    public void OnMoveCrewToSavedPositions()
    {
        var player = mPlayer.OrNull();
        if (QVTooltipsManager.TooltipMode || !player.Exists())
            return;
        player.Inventory.OrNull()?.ForEachCrew(static c => c.GoToDefaultShipPosition(false));
        // Sailors have been given their orders by now, but the event does not tell that they have
        // arrived.
        if (QVEventsSystem.HasListeners<QVMoveCrewToSavedPositionsEvent>())
            QVEventsSystem.Trigger(new QVMoveCrewToSavedPositionsEvent(player));
    }
}
