namespace Brackwater;

/// <summary>
/// Kills the side's captain outright, as drowning does: our own captain is never merely wounded to death, since he is
/// steadied the moment he falls.
/// </summary>
public sealed class QVStagedKillCaptain : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var captain = player.Inventory.OrNull()?.Captain;
        if (!captain.Exists() || !captain.IsAlive)
            return "no living captain";
        if (captain.Health is not QVCharacterHealth health || !health.Exists())
            return "the captain has no health";
        health.InstantDeath(true, true);
        return $"Captain {captain.CharacterName} killed, {captain.CurrentConsciousState}";
    }
}
