/*
 * Finds the webbed mate and his rescuer in one pass over the crew, then orders the rescuer to the
 * snare's cut point.
 */
namespace Brackwater;

/// <summary>Orders a free hand to cut a webbed mate loose.</summary>
public sealed class QVStagedCutWeb : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        QVWebSnareCutPoint? web = null;
        QVCharacter? victim = null;
        QVCharacter? cutter = null;
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!mate.Exists())
                continue;
            var snare = mate.GetStatusEffect<QVWebSnareStatusEffect>();
            // The first mate with an active snare and a cut point is the one to free; web and
            // victim are set together, so victim is not null once web exists.
            if (!web.Exists() && snare.Exists() && snare.IsActive && snare.CutPoint.Exists())
            {
                web = snare.CutPoint;
                victim = mate;
            }
            else if (
                !cutter.Exists()
                && QVStaging.IsOnDeck(mate)
                && !mate.IsACaptain
                && mate.HasAbility<QVCutWebSnareCharAbility>()
                && !mate.IsStatusEffectActive<QVWebSnareStatusEffect>()
            )
                cutter = mate;
        }
        if (!web.Exists())
            return "nobody is webbed";
        if (!cutter.Exists())
            return "nobody free to cut the web";
        if (!QVStaging.TryOrder(new QVCutWebSnareCommand(), cutter, web))
            return $"{cutter.CharacterName} may not cut {victim!.CharacterName} loose";
        return $"{cutter.CharacterName} told to cut {victim!.CharacterName} loose";
    }
}
