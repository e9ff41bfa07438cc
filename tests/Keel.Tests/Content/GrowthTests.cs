using System.Diagnostics;
using System.Text;
using Keel.Testing;

namespace Keel.Tests.Content;

/// <summary>
/// Reading, checking and spawning a long list cost time in step with its length: content twelve times as long may
/// cost about twelve times as much, where a cost growing with the square of the list would cost 144 times as much.
/// </summary>
public sealed class GrowthTests : IDisposable
{
    private const int cSmall = 4_000;
    private const int cLarge = cSmall * 12;
    private const int cTries = 3;

    // Five times the ratio of the sizes: room for a machine loaded many times over (the larger size runs long enough
    // to take more of a busy spell and more collections), well below the square's 144.
    private const double cMostRatio = 60;

    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>How the long lists are written: one below the other, inline, or as entries of a library.</summary>
    public enum Style
    {
        Block,
        Flow,
        Library,
    }

    [Theory]
    [InlineData(Style.Block)]
    [InlineData(Style.Flow)]
    [InlineData(Style.Library)]
    public void A_long_list_is_read_checked_and_spawned_in_time_that_grows_in_step_with_it(Style style)
    {
        Measure(cSmall / 4, style);
        // The two sizes take turns, so that a busy spell of the machine falls on both alike rather than on one.
        double small = double.MaxValue;
        double large = double.MaxValue;
        for (int i = 0; i < cTries; i++)
        {
            small = Math.Min(small, Measure(cSmall, style));
            large = Math.Min(large, Measure(cLarge, style));
        }
        Assert.True(
            large < small * cMostRatio,
            $"{cSmall} items took {small:0.0} ms and {cLarge} took {large:0.0} ms, {large / small:0.0} times as long"
        );
    }

    /// <summary>Milliseconds to read, check and spawn a ship holding as many effects and trait references as asked.</summary>
    private double Measure(int count, Style style)
    {
        // A folder of its own each time, so nothing parsed before is reused.
        using var f = new ContentFixture(
            ("crew/traits.yaml", Traits(style == Style.Library ? count : 1)),
            ("ship/long.yaml", LongShip(count, style))
        );
        var clock = Stopwatch.StartNew();
        f.Loader.LoadAll();
        var problems = ContentChecker.Run(f.Loader);
        var copy = mHost.Engine.Spawn(f.Loader.LoadTemplate("ship/long")!)!;
        clock.Stop();

        f.AssertNoErrors();
        Assert.Empty(problems);
        var ship = copy.GetComponent<TestShip>()!;
        Assert.Equal(count, ship.Effects.Count);
        Assert.Equal(count, ship.Traits.Count);
        mHost.Engine.DestroyNow(copy);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A library of traits, each an entry of its own.</summary>
    private static string Traits(int count)
    {
        var text = new StringBuilder("library:\n");
        for (int i = 0; i < count; i++)
            text.Append("  ").Append(Trait(i)).Append(": { class: TestTrait }\n");
        return text.ToString();
    }

    private static string Trait(int index) =>
        index == 0 ? "Brave" : "Brave" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string LongShip(int count, Style style)
    {
        var text = new StringBuilder("TestShip:\n");
        if (style == Style.Flow)
        {
            text.Append("  Effects: [");
            for (int i = 0; i < count; i++)
                text.Append(i == 0 ? "" : ", ").Append("{ class: TestBurn, Power: ").Append(i).Append(", Heat: 2 }");
            text.Append("]\n  Traits: [");
            for (int i = 0; i < count; i++)
                text.Append(i == 0 ? "" : ", ").Append("crew/traits:Brave");
            return text.Append("]\n").ToString();
        }
        text.Append("  Effects:\n");
        for (int i = 0; i < count; i++)
            text.Append("    - { class: TestBurn, Power: ").Append(i).Append(", Heat: 2 }\n");
        text.Append("  Traits:\n");
        for (int i = 0; i < count; i++)
            text.Append("    - crew/traits:").Append(Trait(style == Style.Library ? i : 0)).Append('\n');
        return text.ToString();
    }
}
