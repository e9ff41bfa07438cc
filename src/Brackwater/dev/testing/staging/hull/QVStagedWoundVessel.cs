namespace Brackwater;

/// <summary>Takes the step's amount of the side's vessel's maximum health, a monster's included.</summary>
public sealed class QVStagedWoundVessel : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var vessel = context.Player.OrNull()?.Vessel;
        var health = vessel.OrNull()?.Health;
        if (!health.Exists())
            return "no vessel";
        health.Damage(health.MaximumHealth * context.Step.Amount, (eQVDamageType)(-1), 0, vessel!.Transform.Position);
        return $"{vessel.Owner.Name} at {100f * health.CurrentHealthPct:0}%";
    }
}
