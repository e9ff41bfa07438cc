/*
 * Lights or darkens one band's block image by comparing its band with the current one. Refresh
 * does all the work: the mode of the assigned changer decides whether the player's default
 * distance or the arena's current distance is compared. It runs when a changer is assigned and on
 * either distance event, so nothing is polled per frame.
 */
namespace Brackwater;

/// <summary>The block that marks the band the ships are in, or the band chosen for the next battle.</summary>
public sealed class QVShipDistanceChangerBlockUI : QVBehaviour, IQVShipDistanceChangerUIElement
{
    public eQVVesselDistance ShipDistance;
    public Image? BlockImage;

    private QVShipDistanceChangerUI? mShipDistanceChanger;

    public QVShipDistanceChangerUI? ShipDistanceChanger
    {
        set
        {
            mShipDistanceChanger = value;
            // Refreshes for null too, which turns the image off because no ship controller can be
            // found.
            Refresh();
        }
    }

    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVVesselDistanceChangedEvent>(OnVesselDistanceChanged);
        QVEventsSystem.AddListener<QVPlayerDefaultShipCombatTargetDistanceChangedEvent>(OnDefaultDistanceChanged);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVVesselDistanceChangedEvent>(OnVesselDistanceChanged);
        QVEventsSystem.RemoveListener<QVPlayerDefaultShipCombatTargetDistanceChangedEvent>(OnDefaultDistanceChanged);
    }

    private void OnVesselDistanceChanged(QVVesselDistanceChangedEvent e) => Refresh();

    private void OnDefaultDistanceChanged(QVPlayerDefaultShipCombatTargetDistanceChangedEvent e) => Refresh();

    public void Refresh()
    {
        if (!BlockImage.Exists())
            return;
        var changer = mShipDistanceChanger.OrNull();
        var controller = changer.OrNull()?.ShipController;
        // Stays false unless a band matches, so a missing ship, player or arena leaves the block
        // dark.
        bool lit = false;
        if (controller.Exists())
        {
            // The changer cannot be null here, because the controller was reached through it.
            if (changer!.Mode == eQVShipDistanceChangerMode.DefaultTargetSetting)
            {
                var player = controller.Player;
                lit =
                    player.Exists()
                    && player.HasDefaultShipCombatTargetDistance
                    && player.DefaultShipCombatTargetDistance == ShipDistance;
            }
            else
            {
                var arena = controller.SeaArenaController;
                lit = arena.Exists() && arena.CurrentVesselDistance == ShipDistance;
            }
        }
        if (BlockImage.Enabled != lit)
            BlockImage.Enabled = lit;
    }
}
