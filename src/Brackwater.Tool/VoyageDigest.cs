using System.Globalization;
using System.Text;

namespace Brackwater.Tool;

/// <summary>
/// Something a piece of the voyage adds to the digest. Every class of the tool that implements this (with a
/// constructor without arguments) writes its part after the standard ones, in the order of <see cref="Order"/>.
/// </summary>
public interface IVoyageDigestPart
{
    int Order { get; }

    void Describe(StringBuilder text, VoyageRun run);
}

/// <summary>
/// A short hash of the world a voyage stands in: each map in order (name, label, biome, water, cloud, environment,
/// weather, place on the world map, its links and their locks), the clock, and the main player's resources and
/// ship. It hashes the world, never frames or the generator's state, so that a machine's speed changes nothing.
/// </summary>
public static class VoyageDigest
{
    private const ulong cOffset = 14695981039346656037UL;
    private const ulong cPrime = 1099511628211UL;

    private static readonly IVoyageDigestPart[] sParts = Collect();

    private static IVoyageDigestPart[] Collect()
    {
        var parts = new List<IVoyageDigestPart>();
        foreach (var type in typeof(VoyageDigest).Assembly.GetTypes())
        {
            if (typeof(IVoyageDigestPart).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
                parts.Add((IVoyageDigestPart)Activator.CreateInstance(type)!);
        }
        parts.Sort(
            static (a, b) =>
                a.Order != b.Order
                    ? a.Order.CompareTo(b.Order)
                    : string.CompareOrdinal(a.GetType().Name, b.GetType().Name)
        );
        return [.. parts];
    }

    public static string Of(VoyageRun run) => Hash(Describe(run));

    /// <summary>The text the digest hashes, for reading when two digests differ.</summary>
    public static string Describe(VoyageRun run)
    {
        var text = new StringBuilder();
        var world = VoyageRun.World;
        var worldMap = world.OrNull()?.WorldMap.OrNull();
        if (worldMap.Exists())
        {
            foreach (var map in worldMap.ExplorationMaps)
                DescribeMap(text, map);
            text.Append("active:").Append(worldMap.ActiveExplorationMap.OrNull()?.Owner.Name).Append('|');
        }
        var time = world.OrNull()?.WorldTime;
        if (time.Exists())
            text.Append("clock:").Append(time.CurrentTime).Append(',').Append(time.TotalTimeSteps).Append('|');
        DescribePlayer(text, QVGameManager.Instance.OrNull()?.MainPlayer);
        foreach (var part in sParts)
            part.Describe(text, run);
        return text.ToString();
    }

    private static void DescribeMap(StringBuilder text, QVExplorationMap? map)
    {
        if (!map.Exists())
        {
            text.Append("none|");
            return;
        }
        text.Append(map.Owner.Name).Append(',').Append(map.Label).Append(',').Append(map.Biome).Append(',');
        text.Append(map.SeaArenaWaterType).Append(',').Append(map.CloudCover).Append(',');
        text.Append(map.Blueprint.OrNull()?.Owner.Name).Append(',');
        if (map.MapWeatherSettings.Prefabs is { } weathers)
        {
            foreach (var weather in weathers)
                text.Append(weather.OrNull()?.Owner.Name).Append('+');
        }
        var place = map.WorldMapNormalizedPosition;
        text.Append(',').Append(Number(place.X)).Append(',').Append(Number(place.Y)).Append(',');
        text.Append(map.Hidden ? 'h' : 'v').Append(map.IsActiveMap ? 'a' : '-');
        map.ForeachMapExit(exit =>
        {
            foreach (var link in exit.Links)
            {
                text.Append(';').Append((int)exit.LinkDirection).Append('>');
                text.Append(link.GetOtherMap(map).OrNull()?.Owner.Name);
                text.Append(link.IsLocked ? 'L' : 'l')
                    .Append(link.IsBarred ? 'B' : 'b')
                    .Append(link.IsHidden ? 'H' : 'h');
            }
        });
        text.Append('|');
    }

    private static void DescribePlayer(StringBuilder text, QVPlayer? player)
    {
        if (!player.Exists())
        {
            text.Append("player:none|");
            return;
        }
        text.Append("player:");
        var inventory = player.Inventory;
        if (inventory.Exists())
        {
            foreach (var resource in Enum.GetValues<eQVResource>())
                text.Append(resource).Append('=').Append(inventory.GetResourceAmount(resource)).Append(',');
            text.Append("crew=");
            foreach (var member in inventory.CrewMembers)
            {
                if (member.Exists())
                    text.Append(member.CharacterName).Append('/').Append(member.Archetype.OrNull()?.Name).Append(';');
            }
            text.Append(',');
        }
        var ship = player.Ship;
        if (ship.Exists())
        {
            text.Append("ship=").Append(ship.Owner.Name).Append(',');
            text.Append(Number(ship.Health.OrNull()?.CurrentHealth ?? 0f));
        }
        text.Append('|');
    }

    private static string Number(float value) => value.ToString("F3", CultureInfo.InvariantCulture);

    private static string Hash(string text)
    {
        ulong hash = cOffset;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= cPrime;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
