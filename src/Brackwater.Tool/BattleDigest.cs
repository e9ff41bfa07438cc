/*
 * Writes the battle's state as text in a fixed order and hashes that text. Of puts down the
 * results, has Describe add the main player and then the enemy, and ends with the random
 * generator's state, so a differing state there shows even when the ships look alike. With a null
 * runtime only the generator's state is hashed.
 */
using System.Globalization;
using System.Text;

namespace Brackwater.Tool;

/// <summary>
/// A short hash of how a battle stands: its result, each side's ship and crew, and the game's random generator.
/// Two runs from the same seed give the same digest.
/// </summary>
public static class BattleDigest
{
    /// <summary>
    /// The starting value and multiplier of 64-bit FNV-1a; changing either makes new digests
    /// incomparable with earlier ones.
    /// </summary>
    private const ulong cOffset = 14695981039346656037UL;
    private const ulong cPrime = 1099511628211UL;

    public static string Of(QVSeaArenaScenarioRuntime? runtime)
    {
        var text = new StringBuilder();
        if (runtime is not null)
        {
            var results = runtime.BattleResults;
            text.Append(results.ResultsSet).Append('|').Append(results.DefeatReason).Append('|');
            text.Append(results.WinningPlayer.OrNull()?.Owner.Name).Append('|');
            Describe(text, runtime.MainPlayer);
            Describe(text, runtime.EnemyPlayer);
        }
        var state = Rng.State;
        text.Append(state.A).Append(',').Append(state.B);
        ulong hash = cOffset;
        foreach (char c in text.ToString())
        {
            // Takes in a whole UTF-16 character at a time, not a byte. The product below wraps at
            // 64 bits, so it needs unchecked arithmetic.
            hash ^= c;
            hash *= cPrime;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void Describe(StringBuilder text, QVPlayer? player)
    {
        if (!player.Exists())
        {
            text.Append("none|");
            return;
        }
        var ship = player.Ship;
        if (ship.Exists())
        {
            var position = ship.Transform.Position;
            Append(text, position.X);
            Append(text, position.Y);
            Append(text, position.Z);
            Append(text, ship.Health.OrNull()?.CurrentHealth ?? 0f);
            Append(text, ship.WaterLevelPct);
        }
        var inventory = player.Inventory;
        if (!inventory.Exists())
            return;
        // Crew go in the list's own order, so the same crew listed differently gives another
        // digest.
        foreach (var member in inventory.CrewMembers)
        {
            if (!member.Exists())
                continue;
            Append(text, member.Health.OrNull()?.CurrentHealth ?? 0f);
            var position = member.Transform.Position;
            Append(text, position.X);
            Append(text, position.Z);
        }
        text.Append('|');
    }

    /// <summary>
    /// Three decimals hide smaller differences: 1.2341 and 1.2342 both become "1.234,". The
    /// invariant culture keeps the machine's language settings out of the digest.
    /// </summary>
    private static void Append(StringBuilder text, float value) =>
        text.Append(value.ToString("F3", CultureInfo.InvariantCulture)).Append(',');
}
