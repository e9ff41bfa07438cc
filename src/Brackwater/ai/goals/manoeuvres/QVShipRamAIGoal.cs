namespace Brackwater;

/// <summary>
/// Rams the enemy ship now and then: at each decision, when the ship can ram, it rolls the chance the wanted band
/// gives, and it never rams when the blow would sink the enemy outright.
/// </summary>
public class QVShipRamAIGoal : QVShipManoeuvreAIGoal
{
    /// <summary>The chance to ram while the wanted band is one of these.</summary>
    [Serializable]
    public sealed class DistanceConfig
    {
        public eQVVesselDistanceFlag TargetDistance;

        [AuthoredRange(0, 100)]
        public float Chance;
    }

    private static readonly Func<QVAIGoal, float, QVShipRamAITask> sCreateTask = static (goal, priority) =>
        new QVShipRamAITask(goal, priority);

    public float Priority = 100f;

    /// <summary>Percent chance, rolled at each activation, that the ship will not ram at all this time.</summary>
    [AuthoredRange(0, 100)]
    public float NeverRamChance;

    public QVShipDistanceAIGoal? ShipDistanceGoal;
    public List<DistanceConfig> Configs = [];
    public CVRandomMinMaxFloat InitialRamChanceDelay = new(5f, 10f);
    public CVRandomMinMaxFloat RamChanceDelay = new(5f, 10f);

    /// <summary>Percent of her health the ship needs to ram; 0 or less asks nothing.</summary>
    public float OwnShipMinHealth;

    private QVRamManoeuvre? mRamManoeuvre;
    private QVHelmShipComponent? mHelmComponent;
    private float mRamTimer;

    public float RamTimer => mRamTimer;

    protected override void OnActivated()
    {
        base.OnActivated();
        mRamManoeuvre = FindManoeuvre<QVRamManoeuvre>();
        mHelmComponent = FindHelmComponent();
        mRamTimer = InitialRamChanceDelay.Range;
        if (CVMaths.RandomChance0To100(NeverRamChance))
            Enabled = false;
    }

    protected override void OnDeactivate()
    {
        mRamManoeuvre = null;
        mHelmComponent = null;
        base.OnDeactivate();
    }

    public override void PerformManoeuvre()
    {
        if (!TryRam())
            StopHelmTask<QVShipRamAITask>();
    }

    // Starts the ram task when every test passes; the timer runs only while a ram could be made at all.
    private bool TryRam()
    {
        var ram = mRamManoeuvre.OrNull();
        var helm = mHelmComponent.OrNull();
        var controller = ShipController;
        var ship = controller.OrNull()?.Ship;
        if (!ram.Exists() || !helm.Exists() || !controller.Exists() || !ship.Exists())
            return false;
        if (OwnShipMinHealth > 0f && ship.HealthPct < OwnShipMinHealth * 0.01f)
            return false;
        if (!controller.CanPerformManoeuvreIgnoringCost(ram))
            return false;
        mRamTimer -= Clock.Delta;
        if (mRamTimer > 0f)
            return false;
        mRamTimer = RamChanceDelay.Range;
        var config = FindConfig();
        if (config is null || !CVMaths.RandomChance0To100(config.Chance))
            return false;
        if (!controller.CanAffordManoeuvreCost(ram))
            return false;
        if (controller.EnemyVesselController.OrNull()?.SeaVessel is not QVShip enemy || !enemy.Exists())
            return false;
        var enemyHealth = enemy.Health.OrNull()?.CurrentHealth ?? 0f;
        if (ship.CalculateRammingDamage() >= enemyHealth)
            return false;
        KeepHelmTask(ram, helm, sCreateTask, Priority);
        return true;
    }

    private DistanceConfig? FindConfig()
    {
        var distanceGoal = ShipDistanceGoal.OrNull();
        if (!distanceGoal.Exists())
            return null;
        foreach (var config in Configs)
        {
            if (config is not null && distanceGoal.TargetDistance.HasFlagCV(config.TargetDistance))
                return config;
        }
        return null;
    }
}
