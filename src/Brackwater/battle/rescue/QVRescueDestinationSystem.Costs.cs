namespace Brackwater;

public partial class QVRescueDestinationSystem
{
    private static QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer;

    /// <summary>What a time step costs now: the captain's health when stranded, else supplies while there are any, then morale for a crew and health for a captain alone.</summary>
    public eTimeCostType GetTimeCostType()
    {
        var player = MainPlayer;
        if (!player.Exists())
            return eTimeCostType.None;
        if (QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.SeaArenaStranded)
            return eTimeCostType.CaptainHealth;
        var inventory = player.Inventory;
        if (inventory.Exists() && inventory.Supplies >= 1)
            return eTimeCostType.Supplies;
        int crew = inventory.Exists() ? inventory.CountCrew() : 0;
        return crew < 2 ? eTimeCostType.CaptainHealth : eTimeCostType.Morale;
    }

    public int GetSuppliesCostPerTimeStep()
    {
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists())
            return 0;
        return BaseSuppliesCost + SuppliesCostPerCrew * inventory.CountCrew();
    }

    public int GetMoraleCostPerTimeStep() => MoraleCost;

    public float GetCaptainsHealthCostPctPerTimeStep()
    {
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager;
        if (!arena.Exists())
            return CaptainHealthCostPct;
        if ((arena.Biome & HighCostBiome) != 0)
            return HighCaptainHealthCostPct;
        var weather = arena.WeatherMachine.OrNull();
        if (HighCostWeather != 0 && weather.Exists() && weather.HasWeather(HighCostWeather, true))
            return HighCaptainHealthCostPct;
        return CaptainHealthCostPct;
    }

    /// <summary>
    /// Time steps the supplies last. A cost of 0 a step never runs them down: that reads as unlimited
    /// (<see cref="int.MaxValue"/>), and the screens show it so.
    /// </summary>
    public int GetSuppliesTimeLeftInTimeSteps()
    {
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists())
            return 0;
        return StepsLeft(inventory.Supplies, GetSuppliesCostPerTimeStep());
    }

    public int GetMoraleTimeLeftInTimeSteps()
    {
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists())
            return 0;
        return StepsLeft(inventory.Morale, MoraleCost);
    }

    public int GetCaptainsHealthTimeLeftInTimeSteps()
    {
        var captain = MainPlayer.OrNull()?.Inventory.OrNull()?.Captain;
        var health = captain.OrNull()?.Health;
        if (!captain.Exists() || !health.Exists())
            return 0;
        return StepsLeft(health.CurrentHealthPct, GetCaptainsHealthCostPctPerTimeStep());
    }

    public const int cUnlimitedTimeSteps = int.MaxValue;

    /// <summary>What is left of a step's share below which it counts as spent: far above float error, far below anything shown.</summary>
    private const double cStepCrumb = 1e-4;

    private static int StepsLeft(float amount, float costPerStep)
    {
        if (costPerStep <= 0f)
            return cUnlimitedTimeSteps;
        // A share taken step by step in floats leaves crumbs (0.9 then 0.8000001): counted as whole steps they
        // would show the same time left two steps running.
        double steps = Math.Ceiling(amount / (double)costPerStep - cStepCrumb);
        return steps >= cUnlimitedTimeSteps ? cUnlimitedTimeSteps : Math.Max(0, (int)steps);
    }

    public void OnTimeOfDayChangedEvent(QVTimeOfDayChangedEvent e)
    {
        int steps = e.TotalTimeStepsChange;
        if (steps < 1)
            return;
        var target = TargetDestination;
        if (target.Exists())
            AdvanceToNode(target.GetNextNode(steps));
        var player = MainPlayer;
        var inventory = player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return;
        switch (GetTimeCostType())
        {
            case eTimeCostType.Supplies:
                inventory.AdjustSupplies(-GetSuppliesCostPerTimeStep() * steps, true);
                break;
            case eTimeCostType.Morale:
                inventory.AdjustMorale(-steps * MoraleCost);
                break;
            case eTimeCostType.CaptainHealth:
                var captain = inventory.Captain;
                var health = captain.OrNull()?.Health;
                if (!captain.Exists() || !health.Exists())
                    break;
                // One step's share, however many steps went by: the captain pays for a long drift as for a short one.
                float charge = health.MaxHealth * GetCaptainsHealthCostPctPerTimeStep();
                // The last step's share takes what is left, crumbs of float error included.
                if (health.CurrentHealth - charge <= health.MaxHealth * (float)cStepCrumb * 0.1f)
                    charge = health.CurrentHealth;
                health.Damage(charge, eQVDamageType.Character, 0, captain.Transform.Position);
                // A captain whose strength the drift has used up is not left lying down as on a deck, where a
                // shipmate would come: the sea takes him, and he lies as the dead lie.
                if (health.CurrentHealth <= 0f)
                    captain.CharacterHealth.OrNull()?.InstantDeath(true, true);
                break;
        }
    }

    /// <summary>The drift reaches the node: every destination finds its way on from there.</summary>
    public void AdvanceToNode(QVMapGrid.Node? node)
    {
        if (node is null || ReferenceEquals(node, mPlayerCurrentNode))
            return;
        mPlayerCurrentNode = node;
        foreach (var destination in mDestinations)
            destination.OrNull()?.UpdatePath();
    }
}
