/*
 * Handles the boarding harpoons in three ways that share one target ship and one component, both
 * looked up at activation. OnUpdate shoots at random intervals while the wanted distance is within
 * the harpoons' range, and otherwise cuts the ropes of secured harpoons once the enemy is too far
 * off. The ram event schedules a delayed shot through a routine. Both kinds of shot take their
 * chance from the config that GetDistanceConfig finds for the wanted distance, so without a
 * distance goal or a matching config nothing is fired.
 */
namespace Brackwater;

/// <summary>
/// Shoots the boarding harpoons now and then while the ship wants to be close, after her own rams by chance, and
/// cuts their ropes when she wants to stand off.
/// </summary>
public class QVUseHarpoonsAIGoal : QVShipBattleAIGoal
{
    /// <summary>The harpoon chances while the wanted band is one of these.</summary>
    [Serializable]
    public sealed class DistanceConfig
    {
        /// <summary>
        /// A set of flags, so one config can serve several wanted distances.
        /// </summary>
        public eQVVesselDistanceFlag TargetDistance;

        [AuthoredRange(0, 100)]
        public float CloseRangeFireChance;

        [AuthoredRange(0, 100)]
        public float RamFireChance = 50f;
    }

    /// <summary>
    /// Gives the distance the ship wants to keep, as opposed to the actual one, which is read from
    /// the ship's controller.
    /// </summary>
    public QVShipDistanceAIGoal? ShipDistanceGoal;
    public List<DistanceConfig> DistanceConfigs = [];
    /// <summary>
    /// The time between two tests, not between two shots, as a test can fail its roll.
    /// </summary>
    public CVRandomMinMaxFloat CloseRangeFireTestFrequency = new(20f, 30f);
    public CVRandomMinMaxFloat RamFireDelay = new();

    private QVBoardingHarpoonsShipComponent? mHarpoonsShipComponent;
    private QVShip? mTargetShip;
    private float mCloseRangeFireTimer;
    /// <summary>
    /// Not null marks a delayed ram shot as pending and blocks a second one.
    /// </summary>
    private Routine? mDelayedActivationCoroutine;
    private QVEventsSystem.EventDelegate<QVRamManoeuvreStartedEvent>? mOnRamStarted;

    public override bool IsCompleted => false;

    public bool HasDelayedShot => mDelayedActivationCoroutine is not null;

    protected override void OnActivated()
    {
        base.OnActivated();
        mCloseRangeFireTimer = CloseRangeFireTestFrequency.Range;
        mTargetShip = ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
        var own = ShipController.OrNull()?.Ship;
        mHarpoonsShipComponent =
            mTargetShip.Exists() && own.Exists()
                ? own.GetAttachedShipComponent<QVBoardingHarpoonsShipComponent>()
                : null;
        // Without a component, or with an enemy that is not a ship, the goal switches itself off
        // before it adds a listener.
        if (!mHarpoonsShipComponent.Exists())
        {
            Enabled = false;
            return;
        }
        mOnRamStarted ??= OnRamManoeuvreStartedEvent;
        QVEventsSystem.AddListener(mOnRamStarted);
    }

    protected override void OnDeactivate()
    {
        // Stopped before the references are dropped, so that no delayed shot is fired for a goal
        // that is no longer active.
        StopRoutine(mDelayedActivationCoroutine);
        mDelayedActivationCoroutine = null;
        QVEventsSystem.RemoveListener(mOnRamStarted);
        mHarpoonsShipComponent = null;
        mTargetShip = null;
        base.OnDeactivate();
    }

    /// <summary>
    /// Returns the first config in list order whose flags include the wanted distance, so where two
    /// overlap the earlier one wins. Null, which callers take as no shot, means no distance goal or
    /// no match.
    /// </summary>
    public DistanceConfig? GetDistanceConfig()
    {
        var distanceGoal = ShipDistanceGoal.OrNull();
        if (!distanceGoal.Exists())
            return null;
        foreach (var config in DistanceConfigs)
        {
            // Empty entries in the list are skipped.
            if (config is not null && distanceGoal.TargetDistance.HasFlagCV(config.TargetDistance))
                return config;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var harpoons = mHarpoonsShipComponent.OrNull();
        if (!harpoons.Exists())
            return;
        var distanceGoal = ShipDistanceGoal.OrNull();
        // Compares distances by their enum order, from near to far: with a wanted distance of
        // Close and a range of Close the ship shoots. A longer wanted distance than the range, or
        // no distance goal, leads on to the rope cutting.
        if (distanceGoal.Exists() && harpoons.GetMaxRange() >= distanceGoal.TargetDistance)
        {
            // Runs down only in this branch, so the time left is kept while the ship wants to
            // stand off.
            mCloseRangeFireTimer -= Clock.Delta;
            if (mCloseRangeFireTimer > 0f)
                return;
            // Drawn again before the tests, so a missed roll or harpoons that are not ready also
            // cost a whole interval, by default 20 to 30, instead of being retried on the next
            // frame.
            mCloseRangeFireTimer = CloseRangeFireTestFrequency.Range;
            var config = GetDistanceConfig();
            if (
                config is not null
                && CVMaths.RandomChance0To100(config.CloseRangeFireChance)
                && harpoons.CanActivateHarpoons(mTargetShip)
            )
                harpoons.ActivateHarpoons(mTargetShip, out _);
            // Ropes are never cut while the ship wants to be within harpoon range, even if the
            // enemy is farther away at the moment.
            return;
        }
        var controller = ShipController;
        // Cuts only secured harpoons, and only when the actual distance is known and greater than
        // Close. A ram in progress holds this back, because it is meant to bring the ships
        // together.
        if (
            harpoons.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured
            && controller.Exists()
            && controller.HasTargetShipDistance
            && controller.TargetShipDistance > eQVVesselDistance.Close
            && controller.GetCurrentManoeuvre() is not QVRamManoeuvre
        )
            harpoons.CutRopes();
    }

    public void OnRamManoeuvreStartedEvent(QVRamManoeuvreStartedEvent e)
    {
        var ram = e.RamManoeuvre;
        // Answers the own ship's rams only; the enemy's raise the same event.
        if (!ram.Exists() || !ReferenceEquals(ram.ShipController, ShipController))
            return;
        var harpoons = mHarpoonsShipComponent.OrNull();
        // A ram that starts while a shot is pending adds no second one and does not restart the
        // delay.
        if (!harpoons.Exists() || mDelayedActivationCoroutine is not null)
            return;
        var config = GetDistanceConfig();
        if (
            config is not null
            && CVMaths.RandomChance0To100(config.RamFireChance)
            && harpoons.CanActivateHarpoons(mTargetShip)
        )
            mDelayedActivationCoroutine = StartRoutine(DelayedActivation(RamFireDelay.Range));
    }

    public IEnumerator DelayedActivation(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        // The component is looked at again after the wait, as it may have been lost by then.
        var harpoons = mHarpoonsShipComponent.OrNull();
        if (harpoons.Exists())
            harpoons.ActivateHarpoons(mTargetShip, out _);
        mDelayedActivationCoroutine = null;
    }
}
