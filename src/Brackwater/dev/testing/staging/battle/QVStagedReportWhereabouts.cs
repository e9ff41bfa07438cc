/*
 * Builds one line per side, the main player's first, from each hand's ship, present order and that
 * order's target, and changes nothing in the battle. The dead are left out.
 */
namespace Brackwater;

/// <summary>Says on whose deck each hand of both crews stands, and what he is doing.</summary>
public sealed class QVStagedReportWhereabouts : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var runtime = context.Runtime;
        var parts = new List<string>();
        foreach (var side in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var home = side.OrNull()?.Ship;
            var hands = new List<string>();
            foreach (var mate in side.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
            {
                if (!mate.Exists() || mate.IsDead)
                    continue;
                var deck = mate.OnShip;
                // The test is against the ship of the hand's own side, so a boarder from either
                // crew reads as aboard the other ship.
                string where =
                    !deck.Exists() ? "off the decks"
                    : ReferenceEquals(deck, home) ? "at home"
                    : "aboard the other ship";
                var order = mate.CurrentCommand;
                string doing = order is null ? "idle" : order.GetType().Name;
                // Only an order aimed at a character gains a name; one aimed at a cannon, say,
                // shows just its type.
                if (order?.ActionTarget.OrNull()?.Entity is QVCharacter foe && foe.Exists())
                    doing += $" on {foe.CharacterName}";
                hands.Add($"{mate.CharacterName} {where} ({doing})");
            }
            parts.Add($"{home.OrNull()?.Owner.Name}'s crew: {string.Join(", ", hands)}");
        }
        return string.Join("; ", parts);
    }
}
