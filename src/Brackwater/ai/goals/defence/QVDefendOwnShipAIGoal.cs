/*
 * Holds a separate flee goal switched off until the ship's health falls to the threshold, then
 * rolls once to decide whether to enable it. Activation takes over any thresholds set by an
 * instruction on the agent and listens for health changes if there is a chance to flee at all. The
 * first event at or below the threshold makes the roll and ends the listening, whatever the
 * outcome. Deactivation switches the flee goal off again.
 */
namespace Brackwater;

/// <summary>Decides once, when the ship is hurt badly enough, whether she flees.</summary>
public class QVDefendOwnShipAIGoal : QVShipBattleAIGoal
{
    public QVShipFleeAIGoal? FleeGoal;

    /// <summary>The health, as a fraction, at or below which flight is considered.</summary>
    public float FleeMinHealth = 0.5f;

    /// <summary>The probability, 0 to 1, that the ship flees once hurt that badly.</summary>
    [AuthoredRange(0, 1)]
    public float FleeChance = 0.5f;

    private QVEventsSystem.EventDelegate<QVShipHealthChangedEvent>? mOnShipHealthChanged;

    protected override void OnActivated()
    {
        base.OnActivated();
        var flee = FleeGoal.OrNull();
        if (!flee.Exists())
            return;
        flee.Enabled = false;
        // The instruction may override either value by itself. It overwrites the public fields, so
        // the new values remain after deactivation.
        var instruction = GoalAgent.OrNull()?.FindInstruction<QVFleeAIGoalInstruction>();
        if (instruction.Exists())
        {
            if (instruction.OverrideMinHealth)
                FleeMinHealth = instruction.FleeMinHealth;
            if (instruction.OverrideFleeChance)
                FleeChance = instruction.FleeChance;
        }
        // With a chance of zero the roll could never lead to flight, so no listener is added.
        if (FleeChance > 0f)
        {
            mOnShipHealthChanged ??= OnShipHealthChangedEvent;
            QVEventsSystem.AddListener(mOnShipHealthChanged);
        }
    }

    protected override void OnDeactivate()
    {
        var flee = FleeGoal.OrNull();
        // Flight depends on this goal: once it is deactivated, the flee goal must not go on
        // steering by itself.
        if (flee.Exists())
            flee.Enabled = false;
        QVEventsSystem.RemoveListener(mOnShipHealthChanged);
        base.OnDeactivate();
    }

    public override void OnBattleOver()
    {
        base.OnBattleOver();
        // Keeps a later activation from listening again, unless an instruction sets a new chance.
        FleeChance = 0f;
        QVEventsSystem.RemoveListener(mOnShipHealthChanged);
    }

    /// <summary>
    /// Public, so flight can also be ordered without the health test or the roll; repeated calls
    /// change nothing.
    /// </summary>
    public void Flee()
    {
        var flee = FleeGoal.OrNull();
        if (flee.Exists() && !flee.Enabled)
            flee.Enabled = true;
    }

    public void OnShipHealthChangedEvent(QVShipHealthChangedEvent e)
    {
        var ship = ShipController.OrNull()?.Ship;
        // With FleeMinHealth at 0.5, a health of 0.51 returns here and leaves the listener in
        // place, while exactly 0.5 goes on to the roll.
        if (!ship.Exists() || !ReferenceEquals(e.Ship, ship) || ship.HealthPct > FleeMinHealth)
            return;
        if (CVMaths.RandomChance(FleeChance))
            Flee();
        // Removed even if the roll fails; otherwise each further hit would roll again and flight
        // would become almost certain.
        QVEventsSystem.RemoveListener(mOnShipHealthChanged);
    }
}
