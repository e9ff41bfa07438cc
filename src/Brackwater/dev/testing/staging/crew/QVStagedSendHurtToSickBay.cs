/*
 * Looks up a fitted sick bay whose CanHeal holds, then gives each crew member who is on deck and
 * short of full health an order to use it. The answer names those whose order was taken, with
 * their health at that moment.
 */
namespace Brackwater;

/// <summary>Orders every hurt hand on deck to lie down in the sick bay.</summary>
public sealed class QVStagedSendHurtToSickBay : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var sickBay = QVStaging.Fitted<QVSickBayShipComponent>(ship, last: true, static bay => bay.CanHeal);
        if (!sickBay.Exists())
            return "the ship has no working sick bay";
        var sent = new List<string>();
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            var health = mate.OrNull()?.Health;
            if (!QVStaging.IsOnDeck(mate) || !health.Exists() || health.HasFullHealth)
                continue;
            // A refused order leaves the hand out of the list, so "nobody hurt to send" also
            // covers a crew whose orders were all refused.
            if (!QVStaging.TryOrder(new QVUseSickbayCommand(), mate!, sickBay))
                continue;
            sent.Add($"{mate.CharacterName} at {100f * health.CurrentHealthPct:0}%");
        }
        return sent.Count == 0 ? "nobody hurt to send" : "sent to the sick bay: " + string.Join(", ", sent);
    }
}
