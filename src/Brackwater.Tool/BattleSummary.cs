/*
 * Add files each report under its scenario's Tally and raises the overall totals. ToString only
 * reads them, so it can be called between adds. Both sorted maps compare ordinally, so scenarios
 * and outcomes are listed in the same order however the reports arrived.
 */
using System.Globalization;
using System.Text;

namespace Brackwater.Tool;

/// <summary>
/// Tallies the battles of one command: how many passed, and how they ended, per scenario. Its text is one line a
/// scenario and a closing line for them all.
/// </summary>
public sealed class BattleSummary
{
    private readonly SortedDictionary<string, Tally> mScenarios = new(StringComparer.Ordinal);

    public int Battles { get; private set; }
    public int Failed { get; private set; }

    public void Add(BattleReport report)
    {
        if (!mScenarios.TryGetValue(report.Scenario, out var tally))
            mScenarios[report.Scenario] = tally = new Tally();
        Battles++;
        tally.Battles++;
        if (!report.Passed)
        {
            Failed++;
            tally.FailedSeeds.Add(report.Seed);
        }
        // Passing plays no part here, so a failed battle is counted under its outcome too. An
        // unfinished battle loses its winner text below.
        string outcome = report.Winner is null ? "no winner" : $"{report.Winner} by {report.Reason}";
        if (!report.Finished)
            outcome = report.StoppedEarly ? "stopped" : "unfinished";
        tally.Outcomes[outcome] = tally.Outcomes.GetValueOrDefault(outcome) + 1;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (scenario, tally) in mScenarios)
        {
            text.Append(CultureInfo.InvariantCulture, $"{scenario}: {tally.Battles} played, ");
            // Passed is derived: 5 battles with 2 failed seeds print "3 passed". This holds
            // because Add stores one seed per failed battle.
            text.Append(CultureInfo.InvariantCulture, $"{tally.Battles - tally.FailedSeeds.Count} passed");
            foreach (var (outcome, count) in tally.Outcomes)
                text.Append(CultureInfo.InvariantCulture, $"; {outcome} {count}");
            if (tally.FailedSeeds.Count > 0)
                text.Append("; failed seeds ").AppendJoin(' ', tally.FailedSeeds);
            text.Append('\n');
        }
        text.Append(CultureInfo.InvariantCulture, $"{Battles - Failed} of {Battles} battles passed");
        return text.ToString();
    }

    private sealed class Tally
    {
        public int Battles;
        /// <summary>
        /// A list, not a set: a seed that fails twice must stay twice, or the passed count would
        /// come out too high.
        /// </summary>
        public readonly List<int> FailedSeeds = [];
        public readonly SortedDictionary<string, int> Outcomes = new(StringComparer.Ordinal);
    }
}
