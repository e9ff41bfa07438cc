/*
 * Picks out players by a filter and reaches their captain or crew, with a missing link on the way
 * giving null or an empty result.
 */
namespace Brackwater;

public static partial class QVGameLogic
{
    /// <summary>The game manager's players that match, in the order they were registered.</summary>
    public static IEnumerable<QVPlayer> MatchingPlayers(eQVPlayerCondition characterPlayer)
    {
        // Runs only once the caller starts enumerating, so the manager is read then, not at the
        // call.
        var manager = GameManager;
        if (!manager.Exists())
            yield break;
        foreach (var player in manager.Players)
        {
            if (player.Exists() && characterPlayer.MatchesPlayer(player))
                yield return player;
        }
    }

    public static QVCharacter? CaptainOf(QVPlayer? player) => player.OrNull()?.Inventory.OrNull()?.Captain.OrNull();

    public static IReadOnlyList<QVCharacter> CrewOf(QVPlayer? player) =>
        player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [];
}
