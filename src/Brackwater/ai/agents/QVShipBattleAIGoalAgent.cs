/*
 * Collects the target finders under one assigned object when the component is created, then picks
 * among them for each gun and target it is asked about. From creation to destruction it listens
 * for the battle-won event and passes it to the ship goals found beneath its own object at that
 * moment. Running the tasks and the link to the vessel's controller come from the base classes.
 */
namespace Brackwater;

/// <summary>
/// The goal agent of an enemy ship: it knows where its guns should aim and tells its goals when the battle is over.
/// </summary>
public class QVShipBattleAIGoalAgent : QVVesselBattleAIGoalAgent
{
    /// <summary>A finder whose object, with everything below it, holds the ship's target finders.</summary>
    public QVGunComponentTargetFinderAI? TargetFindersObj;

    private readonly List<QVGunComponentTargetFinderAI> mTargetFinders = [];

    public QVSeaArenaShipController? ShipController => VesselController as QVSeaArenaShipController;

    public IReadOnlyList<QVGunComponentTargetFinderAI> TargetFinders => mTargetFinders;

    protected override void OnCreate()
    {
        base.OnCreate();
        mTargetFinders.Clear();
        if (TargetFindersObj.Exists())
            TargetFindersObj.Owner.FindAllInChildren(mTargetFinders, true);
        QVEventsSystem.SetupListener<QVSeaBattleWonEvent>(OnSeaBattleWonEvent, QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy()
    {
        // Pairs with the Add in OnCreate; a listener left behind would have the event call into a
        // destroyed agent.
        QVEventsSystem.SetupListener<QVSeaBattleWonEvent>(OnSeaBattleWonEvent, QVEventsSystem.eQVSetupListener.Remove);
        base.OnDestroy();
    }

    public void OnSeaBattleWonEvent(QVSeaBattleWonEvent e)
    {
        var goals = new List<QVShipBattleAIGoal>();
        Owner.FindAllInChildren(goals, false);
        foreach (var goal in goals)
        {
            if (goal.Exists())
                goal.OnBattleOver();
        }
    }

    public QVGunComponentTargetFinderAI? GetGunComponentTargetFinder(
        QVGunShipComponent? gunComponent,
        QVSeaVessel? targetVessel
    )
    {
        // With no finders collected the answer is a quiet null; the warning below is kept for
        // finders that all refuse the gun.
        if (!gunComponent.Exists() || mTargetFinders.Count == 0)
            return null;
        // The first finder to accept wins, so the order of the list decides between two that could
        // both serve.
        foreach (var finder in mTargetFinders)
        {
            if (finder.Exists() && finder.CanFindTargetForGun(gunComponent, targetVessel))
                return finder;
        }
        var projectile = gunComponent.ProjectilePrefab;
        Log.Warning(
            "Unable to find AI Gun Target Finder for weapon \""
                + gunComponent.Owner.Name
                + "\" with projectile \""
                + (projectile.Exists() ? projectile.Owner.Name : "None")
                + "\"",
            this
        );
        return null;
    }
}
