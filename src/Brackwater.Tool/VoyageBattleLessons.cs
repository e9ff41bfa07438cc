namespace Brackwater.Tool;

/// <summary>
/// What the captain does aboard for the first battle's last lessons, as taps on a hand and then on a part would:
/// a hand goes to what is fitted in each section the mending lesson marks, and while a distance lesson is open a
/// hand stands at the helm, which alone takes her toward a chosen distance and fills the bar beside the bands.
/// </summary>
internal sealed class VoyageBattleLessons
{
    /// <summary>An order given is left to be carried out this long before another is given for the same lesson.</summary>
    private const int cOrderFrames = 300;

    private int mLastOrderFrame = -cOrderFrames;

    /// <summary>Acts for the open lesson, the one whose panel stands unticked; false when it asks nothing of her here.</summary>
    public bool Act(VoyageRun run, QVTutorial? lesson)
    {
        if (!lesson.Exists() || run.Frames - mLastOrderFrame < cOrderFrames)
            return false;
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        var ship = player.OrNull()?.Inventory.OrNull()?.Ship;
        if (!player.Exists() || !ship.Exists())
            return false;
        bool acted = false;
        var owner = lesson.Owner;
        if (owner.GetComponent<QVTutorialRepairShipSectionCondition>().Exists())
            acted = MendTheMarkedSections(player);
        else if (
            owner.GetComponent<QVTutorialShipSeaArenaTargetDistanceCondition>().Exists()
            || owner.GetComponent<QVTutorialShipSeaArenaDistanceCondition>().Exists()
            || owner.GetComponent<QVTutorialManoeuvreBarRechargedCondition>().Exists()
        )
            acted = ManTheHelm(player, ship.Helm);
        if (acted)
            mLastOrderFrame = run.Frames;
        return acted;
    }

    /// <summary>
    /// Each marked section that wants mending and has nobody at any of its parts gets a hand: one that can be manned
    /// is manned, and its man mends the section meanwhile; else the hand repairs it.
    /// </summary>
    private static bool MendTheMarkedSections(QVPlayer player)
    {
        var panel = QVTutorial.UI.OrNull()?.ActionTutorialUI;
        if (!panel.Exists())
            return false;
        bool sent = false;
        foreach (var marker in panel.Markers)
        {
            var section = marker.OrNull()?.Target.OrNull()?.Owner.GetComponent<QVShipSection>();
            if (!section.Exists() || !section.NeedsRepairing(0f))
                continue;
            var parts = section.GetAllRepairables();
            if (parts.Count == 0 || parts.Exists(static p => p.IsManned || p.IsRepairing))
                continue;
            sent |= Send(player, parts[0]);
        }
        return sent;
    }

    private static bool ManTheHelm(QVPlayer player, QVHelmShipComponent? helm) =>
        helm.Exists() && !helm.IsManned && helm.CanBeManned() && Send(player, helm);

    private static bool Send(QVPlayer player, QVShipComponent part)
    {
        var hand = QVStaging.PickSailor(player, null, idle: true) ?? QVStaging.PickSailor(player, null, idle: false);
        if (!hand.Exists())
            return false;
        if (part.CanBeManned() && part.CouldBeMannedBy(hand))
            return QVStaging.TryOrder(new QVManObjectCommand(), hand, part);
        return QVStaging.TryOrder(new QVRepairObjectCommand(), hand, part);
    }
}
