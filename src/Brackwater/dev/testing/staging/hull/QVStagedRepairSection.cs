/*
 * Fills the health of the context's section through FullyHeal, or answers "no such section" when
 * the context has none.
 */
namespace Brackwater;

/// <summary>Heals the section whole.</summary>
public sealed class QVStagedRepairSection : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var section = context.Section;
        section.OrNull()?.Health.OrNull()?.FullyHeal();
        return section.Exists() ? $"{section.SectionID} repaired" : "no such section";
    }
}
