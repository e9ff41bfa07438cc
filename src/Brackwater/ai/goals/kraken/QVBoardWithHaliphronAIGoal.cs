/*
 * Counts down from activation and calls PerformTorpedoDive when the time is up or a ship threshold
 * is crossed. That method starts one QVHaliphronTorpedoDiveAITask for each fit haliphron in the
 * resource pool, and the tasks then carry out the dives. mTorpedoOrderGiven closes the goal to
 * further orders, and activating it again resets the timer but not that flag.
 */
namespace Brackwater;

/// <summary>
/// Sends the ship's haliphrons across to the enemy ship once, by a torpedo dive: after a random delay, or sooner when
/// the own ship is badly hurt or filling with water.
/// </summary>
public class QVBoardWithHaliphronAIGoal : QVShipBattleAIGoal
{
    public float TaskPriority = 1000f;
    public CVRandomMinMaxFloat StartBoardingDelay = new(10f, 20f);
    public float ShipMinHealthBoard;
    public float ShipMaxWaterLevelBoard = 1f;

    private float mTimer;
    private bool mTorpedoOrderGiven;

    public bool TorpedoOrderGiven => mTorpedoOrderGiven;

    protected override void OnActivated() => mTimer = StartBoardingDelay.Range;

    protected override void OnDeactivate() { }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (mTorpedoOrderGiven)
            return;
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
        {
            PerformTorpedoDive();
            return;
        }
        var own = ShipController.OrNull()?.SeaVessel as QVShip;
        if (!own.Exists())
            return;
        // The defaults of 0 for health and 1 for water switch these tests off. With
        // ShipMinHealthBoard at 0.3, a ship at 0.3 health or less sends the divers early.
        if (ShipMinHealthBoard > 0f && own.HealthPct <= ShipMinHealthBoard)
            PerformTorpedoDive();
        else if (ShipMaxWaterLevelBoard < 1f && own.WaterLevelPct >= ShipMaxWaterLevelBoard)
            PerformTorpedoDive();
    }

    public void PerformTorpedoDive()
    {
        if (mTorpedoOrderGiven)
            return;
        // Set before the target and the divers are looked up, so the single order is spent even
        // when there is no ship to board or nobody fit to dive.
        mTorpedoOrderGiven = true;
        if (VesselController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is not QVShip target)
            return;
        if (!target.Exists() || target.IsSinking)
            return;
        var pool = ResourceManager;
        if (pool is null)
            return;
        var divers = pool.FindResources<QVCharacter>(static r =>
            r.WrappedResource.OrNull() is var c
            && c.Exists()
            && c.CharacterType == eQVCharacterType.Haliphron
            && !c.IsOutOfAction
            && c.HasAbility<QVTorpedoDiveCharAbility>()
        );
        foreach (var diver in divers)
        {
            // Each diver gets a task of its own, which accepts only that haliphron as its worker.
            // The diver and the ship are set before Start so that the task has both from its first
            // update.
            var task = new QVHaliphronTorpedoDiveAITask(this, TaskPriority)
            {
                HaliphronCharacter = diver.WrappedResource,
                ShipToBoard = target,
            };
            task.Start();
        }
    }

    /// <summary>Orders the first haliphron boarding goal of the scene to dive now.</summary>
    [QVDevCommand("AI - Trigger Torpedo Dive")]
    public static void Dev_TriggerTorpedoDive() =>
        Engine.Current.FindAnywhere<QVBoardWithHaliphronAIGoal>().OrNull()?.PerformTorpedoDive();
}
