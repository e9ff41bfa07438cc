/*
 * Damages the context's section by a share of its maximum health and reports what is left.
 */
namespace Brackwater;

/// <summary>Takes the step's amount of the section's maximum health from it.</summary>
public sealed class QVStagedDamageSection : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var section = context.Section;
        var health = section.OrNull()?.Health;
        if (!health.Exists())
            return "no such section";
        // Amount is a fraction, not points: 0.25 on a maximum of 200 asks for 50 damage.
        health.Damage(health.MaximumHealth * context.Step.Amount, (eQVDamageType)(-1), 0, section!.Transform.Position);
        return $"{section.SectionID} at {100f * health.CurrentHealthPct:0}%";
    }
}
