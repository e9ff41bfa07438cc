/*
 * Picks the first hand on deck who is no captain and not yet in this instance's list, then lets
 * the step's applier act on him.
 */
namespace Brackwater;

/// <summary>Hands the condition of the step's applier to a sailor; each one falls on another hand.</summary>
public sealed class QVStagedApplyStatusEffect : QVShipStagedAction
{
    private readonly List<QVCharacter> mAfflicted = [];

    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var applier = context.Step.Applier;
        if (!applier.Exists())
            return "no condition to hand out";
        var sailor = QVStaging.FirstOnDeck(player, mate => !mate.IsACaptain && !mAfflicted.Contains(mate));
        if (!sailor.Exists())
            return "no sailor left to afflict";
        // He is listed before the applier is tried, so a hand it fails on is passed over next time
        // too.
        mAfflicted.Add(sailor);
        string kind = applier.Owner.Name;
        return applier.Apply(sailor)
            ? $"{sailor.CharacterName} is given {kind}"
            : $"{kind} does not take hold of {sailor.CharacterName}";
    }
}
