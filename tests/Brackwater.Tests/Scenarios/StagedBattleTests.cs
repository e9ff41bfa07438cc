/*
 * Plays shipped battle scenes without a window through BattleRunner and judges them by the report
 * and by what the game logged. Play collects the log messages of one run in the order they were
 * written. The tests find lines by fixed text or pattern, and treat a line's index as its place in
 * time. The wording of the messages is therefore part of what is tested: whoever rewords one in
 * the game must change the pattern here too. The captain is either Idle, leaving the action to the
 * scene's staged orders, or Scripted, playing for himself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brackwater.Tool;

namespace Brackwater.Tests.Scenarios;

/// <summary>The shipped test battles that stage a mishap on cue, played headless as the battle tool plays them.</summary>
public sealed class StagedBattleTests
{
    /// <summary>
    /// Runs one scene and returns its report with the messages logged on the way. Null seconds sets
    /// no time limit from here, for scenes that are to be played to their own end. Runs with the
    /// same scene and seed are expected to repeat, so a failure can be played again.
    /// </summary>
    private static (BattleReport Report, List<string> Lines) Play(
        string scene,
        float? seconds,
        BattleCaptainStyle captain,
        int seed = 1
    )
    {
        var lines = new List<string>();
        void OnLogged(LogEntry entry) => lines.Add(entry.Message);
        // Hooked up before the run, because some of the lines the tests want, such as those about
        // a generated enemy, belong to its very start.
        Log.Logged += OnLogged;
        try
        {
            var report = BattleRunner.Run(
                new BattleRequest(scene, seed, ToolPaths.Content(null), false, seconds, null, captain)
            );
            return (report, lines);
        }
        finally
        {
            // The event is static and outlives the run. Without this, the messages of the next
            // battle would still be added to this list, also when the run throws.
            Log.Logged -= OnLogged;
        }
    }

    [Fact]
    public void Generated_enemies_of_every_step_stay_within_the_ranks_and_budget_asked_and_a_seed_repeats_them()
    {
        string[] scenes =
        [
            "generated-enemy",
            "generated-enemy-open-water",
            "generated-enemy-deep-sea",
            "generated-enemy-maelstrom",
        ];
        var ranks = new SortedSet<int>();
        foreach (var scene in scenes)
        {
            // The first ship made by each seed within this scene. It starts empty for every scene,
            // since the same seed may well make another ship elsewhere.
            var ships = new Dictionary<int, string>();
            // Seed 1 comes twice, with another battle between, so the third run shows whether the
            // seed alone decides the ship and nothing is carried over.
            foreach (int seed in (int[])[1, 2, 1])
            {
                var (report, lines) = Play(scene, 3f, BattleCaptainStyle.Idle, seed);
                Assert.True(report.Passed, report.ToJson());
                string made = lines.Single(l => l.StartsWith("Generated a ", StringComparison.Ordinal));
                // Groups 1 to 3 are the rank and the range asked for, 4 is the gold spent, 5 the
                // budget, and 6 and 7 the budget's range.
                var m = Regex.Match(
                    made,
                    @"class rank (\d+) \(asked for (\d+)-(\d+)\), spending (\d+) of a budget of (\d+) gold \(asked for (\d+)-(\d+)\)"
                );
                Assert.True(m.Success, made);
                int N(int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
                Assert.InRange(N(1), N(2), N(3));
                // The upper end of the budget's range is not itself reached: asked for 100-200, it
                // may be 100 to 199. Math.Max keeps the limit valid when both ends are equal, as
                // 100-100 would otherwise allow 100 to 99.
                Assert.InRange(N(5), N(6), Math.Max(N(6), N(7) - 1));
                Assert.InRange(N(4), 0, N(5));
                ranks.Add(N(1));

                // Ship, fit-out and crew, as the generator tells them.
                string ship = made + "\n" + lines.Single(l => l.StartsWith("The generated ", StringComparison.Ordinal));
                if (ships.TryGetValue(seed, out var first))
                    Assert.Equal(first, ship);
                else
                    ships[seed] = ship;
            }
            Assert.NotEqual(ships[1], ships[2]);
        }
        // The set is sorted and gathered over all four scenes, so ranks 1, 2 and 3 must each have
        // come up at least once, and no other.
        Assert.Equal([1, 2, 3], ranks);
    }

    [Fact]
    public void Of_two_opposite_band_orders_given_at_once_the_later_has_its_way_and_both_ships_come_to_rest_there()
    {
        var (report, lines) = Play("contested-band", 36f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        var speeds = lines.Where(l => l.Contains("): speeds: ", StringComparison.Ordinal)).ToList();
        // Reads the time at the start of a staged line. A line without one would leave the group
        // empty and make the parse throw, so it is used on staged lines only.
        static float At(string line) =>
            float.Parse(Regex.Match(line, @"^Staged at ([0-9.]+) s").Groups[1].Value, CultureInfo.InvariantCulture);
        // The band is filled in twice, since both ships must name the same one. Zero speed across
        // and ahead is what being at rest means here.
        const string atRest =
            "PlayerShip 0.00 across, 0.00 ahead, at the {0} band; EnemyShip 0.00 across, 0.00 ahead, at the {0} band";

        // She sails for the far band as we sail for the close one: ours came last.
        Assert.EndsWith(string.Format(CultureInfo.InvariantCulture, atRest, "Close"), speeds.Last(l => At(l) < 18f));
        // The log must also tell whose order lost. The first contest is judged by the last speeds
        // before 18 s, the second by the last speeds of the run.
        Assert.Contains("EnemyShip's order for the Far band gives way to PlayerShip's for the Close band", lines);

        // We sail for the boarding band and she answers with the far one.
        Assert.EndsWith(string.Format(CultureInfo.InvariantCulture, atRest, "Far"), speeds[^1]);
        Assert.Contains("PlayerShip's order for the Boarding band gives way to EnemyShip's for the Far band", lines);
    }

    [Fact]
    public void The_brig_s_bar_shot_swivels_tear_our_rigging_and_never_their_own()
    {
        var (report, lines) = Play("bar-shot", 90f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // The first two checks show that the swivels fired and hit. Without them, the last check
        // would also hold in a battle where no bar shot flew at all.
        Assert.Contains(lines, l => l.StartsWith("An enemy BarShotSwivel fired", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Bar shot tears PlayerShip's rigging", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(" hit EnemyShip on the rigging", StringComparison.Ordinal));
    }

    // Two battles in which the captain once stood still while his guns were loaded and the battle never ended:
    // - nets 8: the brig stops firing while one of our nets stands loaded, and nets are fired only by the scene's
    //   drill, so no hand can hold one; a captain who kept reaching for that net never fired again;
    // - cannibals 1: late in the battle the section he means to hit lies under one of our own gun buttons, so a tap
    //   there picked that gun up instead of firing the one in hand, and the guns passed from hand to hand. Since
    //   the captain leaves a hurt hand mending a battered sick bay at it a while, this one sinks the enemy at 399 s.
    [Theory]
    [InlineData("nets", 8, 420f)]
    [InlineData("cannibals", 1, 420f)]
    public void A_captain_whose_pick_or_tap_is_not_taken_still_fires_his_cannon_and_wins(
        string scene,
        int seed,
        float seconds
    )
    {
        var (report, lines) = Play(scene, seconds, BattleCaptainStyle.Scripted, seed);
        Assert.True(report.Passed, report.ToJson());
        // Passed does not mean that somebody won: the cracked-hull run with a scripted captain
        // passes without a winner. So the end of the battle and the winner are checked separately.
        Assert.True(report.Finished, report.ToJson());
        Assert.Equal("main", report.Winner);
        // He must not have picked up a net swivel, which he has no way to fire, and at least one
        // of his batteries must have fired.
        Assert.DoesNotContain(lines, l => l.StartsWith("The player holds NetSwivel", StringComparison.Ordinal));
        Assert.Contains(
            lines,
            l => l.StartsWith("The player's CannonBattery", StringComparison.Ordinal) && l.Contains(" fired at ")
        );
    }

    [Fact]
    public void Unmended_cracks_sink_a_ship_with_health_to_spare_and_a_pause_holds_the_water_still()
    {
        var (report, lines) = Play("cracked-hull", null, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        Assert.Equal("enemy", report.Winner);
        Assert.Equal("ShipSunk", report.Reason);
        // More than half her health is left, so it was the water that sank her and not the damage.
        Assert.True(report.MainHealth > 0.5, report.ToJson());
        Assert.Equal(
            3,
            lines.Count(l => l.StartsWith("Staged", StringComparison.Ordinal) && l.Contains(": a crack in"))
        );

        // Ten seconds pass between the two presses of the pause button, and the game clock stands still.
        var clocks = lines
            .Where(l => l.Contains("TogglePause", StringComparison.Ordinal))
            .Select(l => Regex.Match(l, @"game clock ([0-9.]+) s").Groups[1].Value)
            .ToList();
        // The clock is read at both presses. The two readings are compared as text, so they must
        // agree to the last digit printed.
        Assert.Equal(2, clocks.Count);
        Assert.Equal(clocks[0], clocks[1]);
    }

    [Fact]
    public void A_captain_who_sends_hands_to_the_cracks_and_the_pump_keeps_her_afloat()
    {
        // The same scene as in the test above, which she loses when nobody acts; here the captain
        // works and the run stops at two minutes.
        var (report, lines) = Play("cracked-hull", 120f, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        // No winner when the time is up means that she has not sunk. The lines below show why: all
        // three cracks were dealt with and the hold was pumped dry.
        Assert.Null(report.Winner);
        Assert.Equal(3, lines.Count(l => l.StartsWith("The player's crack", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("The player's hull is 0% full of water", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_order_replaces_the_first_a_battered_gun_section_stops_and_is_repaired_and_an_empty_helm_holds_course()
    {
        var (report, lines) = Play("gun-orders", 60f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        int first = lines.FindIndex(l => l.Contains("ManFarthestCannon", StringComparison.Ordinal));
        int second = lines.FindIndex(l => l.Contains("ManNearestCannon", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. This one range catches both cases: the first
        // order must exist, and the second must exist and not come before it.
        Assert.InRange(first, 0, second);
        var sailor = Regex.Match(lines[first], @"ship: (.+) told to").Groups[1].Value;
        // Looks only at the lines from the first order up to the second. The old command must be
        // cancelled before the new order is logged, not at some later time.
        Assert.Contains(
            lines.Skip(first).Take(second - first),
            l => l == $"{sailor} ends ManObjectCommand: CompletedCancelled"
        );

        int destroyed = lines.FindIndex(l =>
            l.StartsWith("The player's CannonsPortFront section is Destroyed", StringComparison.Ordinal)
        );
        Assert.True(destroyed > 0, "the section is battered to destroyed");
        Assert.EndsWith("its components work at 0%", lines[destroyed]);
        // Searched from the destruction onwards, because the section may have been reported
        // healthy before it was battered.
        Assert.Contains(
            lines.Skip(destroyed),
            l => l.StartsWith("The player's CannonsPortFront section is Healthy", StringComparison.Ordinal)
        );

        // With nobody at the helm the ship cannot be sailed to another band.
        Assert.Contains(lines, l => l.Contains("LeaveHelm on the player's ship: ") && l.EndsWith(" leaves the helm"));
        // Being without a helmsman must be the reason given; a refusal for some other cause would
        // not show that the empty helm holds her.
        Assert.Contains(lines, l => l.Contains("may not sail to the Far band: HelmUnmanned", StringComparison.Ordinal));
    }

    [Fact]
    public void The_doctor_heals_and_stabilises_the_enemy_raises_her_dead_and_a_hand_overboard_is_winched_in_or_drowns()
    {
        var (report, lines) = Play("crew-care", 130f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // Takes the doctor's name out of the order, so that the later lines can be tied to the
        // very hand who was sent.
        string Doctor(string line) => Regex.Match(line, @"ship: (.+) sent to").Groups[1].Value;
        var sent = lines.Where(l => l.Contains("SendDoctorToMate", StringComparison.Ordinal)).ToList();
        // The first order is to heal and the second to stabilise, and the two checks below use
        // them in that order.
        Assert.Equal(2, sent.Count);
        Assert.Contains(
            lines,
            l => l.StartsWith($"{Doctor(sent[0])} starts HealCrewCommand at Sailor ", StringComparison.Ordinal)
        );
        Assert.Contains(lines, l => l == $"{Doctor(sent[1])} ends StabalizeCrewCommand: CompletedSuccess");
        Assert.Contains(lines, l => l.Contains("(enemy) ends ResurrectCrewCommand: CompletedSuccess"));
        Assert.Contains(lines, l => l.Contains("(enemy) goes from Dead to Conscious"));

        // Winched in the first time; the second time nobody mans the winch and he drowns where he swims.
        Assert.Contains(lines, l => l.Contains("enters OverboardClimbingRopeState"));
        var swims = lines.Where(l => l.Contains("enters OverboardSwimmingState")).ToList();
        Assert.Equal(2, swims.Count);
        // Single makes sure that just one of our own crew dies outright from being conscious, so
        // the time measured below belongs to the drowned man.
        var drowned = lines.Single(l =>
            Regex.IsMatch(l, "^[A-Za-z ]+ goes from Conscious to Dead") && !l.Contains("(enemy)")
        );
        // Here the time stands at the end of the line, not after a leading \"Staged at\", so this
        // reader has its own pattern.
        static float At(string line) =>
            float.Parse(
                Regex.Match(line, @" at ([0-9.]+) s$").Groups[1].Value,
                System.Globalization.CultureInfo.InvariantCulture
            );
        // Measured from his second fall, the one after which nobody mans the winch. He has to last
        // at least 20 seconds in the water and no more than 30.
        Assert.InRange(At(drowned) - At(swims[1]), 20f, 30f);
    }

    [Fact]
    public void The_anti_ram_stops_her_ram_short_so_it_does_no_ram_damage_and_is_told_before_its_impact()
    {
        var (report, lines) = Play("side-weapons", 150f, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        int ram = lines.FindIndex(l => l == "EnemyShip performs QVRamManoeuvre Ram");
        Assert.True(ram >= 0, "she rams");
        // Cut at the ram, so that all indexes below count from it and an earlier impact cannot be
        // mistaken for this one.
        var after = lines.Skip(ram).ToList();
        int fired = after.FindIndex(l => l.StartsWith("The anti-ram fires its pounders at EnemyShip"));
        int struck = after.FindIndex(l => l.StartsWith("The anti-ram strikes EnemyShip and stops her ram"));
        int stopped = after.FindIndex(l => l.StartsWith("EnemyShip's ram is stopped short by the anti-ram"));
        int impact = after.FindIndex(l => l.StartsWith("PlayerShip takes the impact of Ram"));
        // The chain sets the whole order: fire, strike, stop, impact. Only the first index needs a
        // check against zero, because a missing line is -1 and breaks the comparison with the one
        // before it.
        Assert.True(fired >= 0 && fired < struck && struck < stopped && stopped < impact, string.Join("\n", after));
        // The anti-ram answers the ram it was staged for; a later ram, once the battle goes on, may strike home.
        Assert.DoesNotContain(after.Take(impact + 1), l => l.StartsWith("EnemyShip's ram strikes home"));
    }

    [Fact]
    public void At_boarding_distance_a_hand_finds_his_way_onto_the_enemy_deck_and_not_once_the_ships_part_twice_over()
    {
        // The battle is played twice in one process, so that anything the first leaves behind in
        // the game's static state would show in the second.
        for (int battle = 0; battle < 2; battle++)
        {
            var (report, lines) = Play("boarding", 200f, BattleCaptainStyle.Idle);
            Assert.True(report.Passed, report.ToJson());
            int joined = lines.FindIndex(l => l.EndsWith("the decks are joined", StringComparison.Ordinal));
            Assert.True(joined > 0, $"battle {battle}: the decks are joined");
            var order = lines.Skip(joined).First(l => l.Contains("SendSailorAboard on the player's ship"));
            // Keeps the hand and the cell he was sent to; the move that follows must be by the
            // same hand and to the same cell.
            var sent = Regex.Match(order, @"player's ship: (.+) sent to (cell [0-9]+,[0-9]+)");
            Assert.True(sent.Success, order);
            Assert.Contains(lines, l => l == $"{sent.Groups[1].Value} starts MoveCommand to {sent.Groups[2].Value}");
            // The search starts at the joining, as the ships may also be reported apart before
            // they first meet.
            int apart = lines.FindIndex(joined, l => l.EndsWith("the decks are apart", StringComparison.Ordinal));
            Assert.True(apart > joined, $"battle {battle}: the ships part");
            var late = lines.Skip(apart).First(l => l.Contains("SendSailorAboard on the player's ship"));
            // Once apart nobody goes across: the order is refused, or finds every hand already gone from our deck.
            Assert.DoesNotContain(" sent to ", late);
            Assert.True(
                late.EndsWith("may not be sent aboard", StringComparison.Ordinal)
                    || late.EndsWith("no sailor on our own deck", StringComparison.Ordinal),
                late
            );
        }
    }

    [Fact]
    public void A_second_gunner_speeds_her_new_battery_up_the_one_she_left_stops_loading_and_repairs_get_quicker()
    {
        var (report, lines) = Play("gun-crews", 110f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // The staged order names two batteries: the one she leaves and the one she joins. All
        // later checks hang on those two numbers.
        int staged = lines.FindIndex(l => l.Contains("ManSecondCannon", StringComparison.Ordinal));
        Assert.True(staged >= 0);
        var ids = Regex.Match(
            lines[staged],
            @"leaves CannonBattery #(\d+) to man a second cannon of CannonBattery #(\d+)"
        );
        Assert.True(ids.Success, lines[staged]);
        var after = lines.Skip(staged + 1).ToList();
        // The words after the number keep #1 from matching #12. Only lines after the order are
        // searched, since the battery may well have been loaded before she left it.
        Assert.DoesNotContain(after, l => l.Contains($"CannonBattery #{ids.Groups[1].Value} is loaded after"));
        var rates = after
            .Select(l => Regex.Match(l, $@"CannonBattery #{ids.Groups[2].Value} is loaded after .* at ([0-9.]+) times"))
            .Where(m => m.Success)
            .Select(m => float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        Assert.NotEmpty(rates);
        // The first load after she joins must already run at twice the plain rate or more; a later
        // rise would not be put down to her coming.
        Assert.True(rates[0] >= 2f, string.Join(", ", rates));

        // Each hand's repair rate, by the level he had reached when he did it.
        var byLevel = lines
            .Select(l => Regex.Match(l, @"^(.+) repaired \d+ in .* last at ([0-9.]+) a second, at Repair level (\d+)"))
            .Where(m => m.Success && !m.Groups[1].Value.EndsWith("(enemy)", StringComparison.Ordinal))
            .GroupBy(m => (Hand: m.Groups[1].Value, Level: int.Parse(m.Groups[3].Value)))
            .ToDictionary(
                g => g.Key,
                g => g.Max(m => float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))
            );
        // Picks hands who repaired both at level 0 and at a higher level, so each is compared with
        // himself. If his best rate was 4 at level 0, it must be above 4 at level 1.
        var risen = byLevel.Keys.Where(k => k.Level > 0 && byLevel.ContainsKey((k.Hand, 0))).ToList();
        // Assert.All passes on an empty list, so there must first be somebody who rose a level.
        Assert.NotEmpty(risen);
        Assert.All(risen, k => Assert.True(byLevel[k] > byLevel[(k.Hand, 0)], $"{k.Hand} at level {k.Level}"));
    }

    [Fact]
    public void The_sick_bay_heals_three_hurt_hands_side_by_side()
    {
        var (report, lines) = Play("sick-bay", 40f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // Follows the sick bay through the log: a hand is added when he lies down and taken out
        // when he gets up healed. The size of the set is the number abed at that line.
        var abed = new HashSet<string>();
        int most = 0;
        foreach (var line in lines)
        {
            var down = Regex.Match(line, @"^(.+) lies down in the sick bay");
            var up = Regex.Match(line, @"^(.+) gets up from the sick bay at 100%");
            if (down.Success)
                abed.Add(down.Groups[1].Value);
            else if (up.Success)
                abed.Remove(up.Groups[1].Value);
            // Taken after every line, so it keeps the highest number at any one moment. Three
            // hands healed one after another would give only 1.
            most = Math.Max(most, abed.Count);
        }
        Assert.True(most >= 3, $"at most {most} in the sick bay at once");
        // Each of the three cut down is healed whole.
        var wounded = lines
            .Select(l => Regex.Match(l, @"WoundSailor on the player's ship: (.+) at \d+% health"))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value)
            .ToList();
        // Three different hands must have been cut down; wounding the same one again would not
        // fill three beds.
        Assert.Equal(3, wounded.Distinct().Count());
        Assert.All(wounded, w => Assert.Contains(lines, l => l.StartsWith($"{w} gets up from the sick bay at 100%")));
    }

    [Fact]
    public void A_cracked_burning_ship_rebuilt_from_her_save_record_is_the_same_ship()
    {
        var (report, lines) = Play("save-record", 45f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        var checks = lines.Where(l => l.Contains("RebuildFromSaveRecord", StringComparison.Ordinal)).ToList();
        // The record is checked at two moments of the battle, and both rebuilds must find the same
        // ship.
        Assert.Equal(2, checks.Count);
        Assert.All(checks, l => Assert.Contains("is the same: Sloop SloopRaider", l));
        // The second check comes after more shot and water: her state is carried over, not the fresh ship's.
        Assert.DoesNotContain("hull 100.0%, hold 0.0%", checks[1]);
    }

    /// <summary>
    /// Index of the first line at or after from that holds the text, or -1. As from counts itself,
    /// pass the index plus one to look past a line. Check an index before passing it on as from,
    /// since -1 makes FindIndex throw.
    /// </summary>
    private static int IndexOf(List<string> lines, string text, int from = 0) =>
        lines.FindIndex(from, l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_kraken_s_grab_keeps_her_from_fleeing_and_crushes_her_hull_until_enough_tentacles_are_cut()
    {
        var (report, lines) = Play("kraken-grab", null, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        Assert.Equal("main", report.Winner);

        int holds = IndexOf(lines, "the grab holds the ship with 4 grab tentacles, 2 to be cut");
        int held = IndexOf(lines, "ReportManoeuvres on the player's ship: not free to steer; she may not flee");
        int released = IndexOf(lines, "the grab lets the ship go after 2 of its 4 grab tentacles were cut");
        int free = IndexOf(lines, "ReportManoeuvres on the player's ship: free to steer; she may flee");
        // Held and released must lie between the two reports on steering, so she is unable to flee
        // while the grab holds and free again after it lets go. A missing line is -1 and breaks
        // the chain.
        Assert.True(holds >= 0 && holds < held && held < released && released < free, string.Join("\n", lines));
        Assert.Contains("the monster's hold blocks every manoeuvre", lines[held]);

        // The hull is crushed at every squeeze while the grab holds, and not once it has let go.
        var squeezes = lines
            .Select((l, i) => (Match: Regex.Match(l, @"the grab squeezes the hull, now at ([0-9.]+) %"), Index: i))
            .Where(m => m.Match.Success)
            .ToList();
        Assert.True(squeezes.Count >= 2, $"{squeezes.Count} squeezes");
        // A line's index stands for its time here, so a squeeze before the grab took hold or after
        // it let go falls outside the range.
        Assert.All(squeezes, m => Assert.InRange(m.Index, holds, released));
        var hull = squeezes.Select(m => double.Parse(m.Match.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // The list equals itself sorted from high to low, so the hull never rises between
        // squeezes. 98, 95, 95 would pass; 95, 98 would not.
        Assert.Equal(hull.OrderDescending(), hull);
        Assert.True(hull[^1] < 100.0);

        // Each cut is told with the hand who made it, and two were enough.
        var cuts = lines.Where(l => l.Contains("is cut through by", StringComparison.Ordinal)).ToList();
        Assert.True(cuts.Count >= 2);
        // A cut by nobody would mean that the tentacle was lost without a hand being credited.
        Assert.DoesNotContain(cuts, l => l.Contains("by nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void Guns_tapped_at_the_kraken_fire_only_while_it_is_up_and_never_at_it_under_water()
    {
        var (report, lines) = Play("kraken-submerged", null, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());

        int below = IndexOf(lines, "tapped at the kraken, which is Submerged");
        Assert.True(below >= 0);
        int answer = IndexOf(lines, "The player's CannonBattery", below);
        // The first battery line after the tap is its answer, and it has to say that no shot was
        // given.
        Assert.Contains("was tapped and gave no shot", lines[answer]);

        int above = IndexOf(lines, "tapped at the kraken, which is OnSurface");
        Assert.True(above >= 0);
        Assert.StartsWith("The player's CannonBattery", lines[IndexOf(lines, "fired at SeaMonster", above)]);
        // The shot must come before the next staged event, so it answers this tap and not a later
        // one. Adding one to the index steps past the tap's own line.
        Assert.True(IndexOf(lines, "fired at SeaMonster", above) < IndexOf(lines, "Staged at", above + 1));

        // Between diving and coming up again no gun of ours fires at the kraken, whoever taps.
        bool under = false;
        foreach (var line in lines)
        {
            // The lines that tell of diving and surfacing only switch the state; every line in
            // between is checked. Lines before the first dive are let through, since the flag
            // starts as false.
            if (line.Contains("the kraken is Submerged now", StringComparison.Ordinal))
                under = true;
            else if (line.Contains("the kraken is OnSurface now", StringComparison.Ordinal))
                under = false;
            else if (under)
                Assert.DoesNotContain("fired at SeaMonster", line);
        }
    }

    [Fact]
    public void Haliphrons_dumped_on_deck_fight_our_hands_where_they_land_and_are_killed()
    {
        var (report, lines) = Play("kraken-haliphrons", null, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        int landed = IndexOf(lines, "haliphrons are on our deck");
        Assert.True(landed >= 0);
        // A missing line gives -1, which is never above landed, so this one comparison asks for
        // the attack to exist and to come after the landing.
        Assert.True(IndexOf(lines, "Haliphron (enemy) starts AttackCommand at Sailor", landed) > landed);
        // The attacker needs a name of two plain words. Haliphron (enemy) cannot match because of
        // its brackets, so this is one of our hands.
        Assert.Contains(lines.Skip(landed), l => Regex.IsMatch(l, @"^\w+ \w+ starts AttackCommand at Haliphron\b"));

        // Their blows tell on our crew, and ours kill them.
        var reports = lines.Where(l => l.Contains("ReportHaliphrons", StringComparison.Ordinal)).ToList();
        // Matches 0 to 99 per cent, so somebody conscious has lost health: 85 % matches, 100 %
        // does not.
        Assert.Contains(reports, l => Regex.IsMatch(l, @"our crew: .*Conscious at (\d|[1-9]\d) %"));
        Assert.Contains(
            lines,
            l => l.StartsWith("Haliphron (enemy) goes from Conscious to Dead", StringComparison.Ordinal)
        );
        // Only the last report counts here, as the earlier ones are taken while the haliphrons are
        // still fighting.
        Assert.DoesNotMatch(@"Haliphron Conscious", reports[^1]);
    }

    [Fact]
    public void A_kraken_battle_begun_again_in_the_same_game_holds_nothing_of_the_first()
    {
        var (report, lines) = Play("kraken-twice", null, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        // Both battles are played within one run of the scene, so the log of the second follows
        // that of the first in the same list.
        Assert.Equal(2, lines.Count(l => l == "Sea battle begins"));

        // The first battle is left with haliphrons aboard and the grab's tentacles and cut points up.
        var before = Regex.Match(
            lines[IndexOf(lines, "NextBattle on the player's ship")],
            @"1 kraken, 1 kraken controller, \d+ kraken actions, ([1-9]\d*) tentacles, ([1-9]\d*) cut points, ([1-9]\d*) haliphrons"
        );
        // The pattern wants at least one tentacle, cut point and haliphron. Had none been out,
        // finding none afterwards would prove nothing.
        Assert.True(before.Success, "the first battle had no tentacle, cut point or haliphron out");
        var counts = lines.Where(l => l.Contains("CountKrakenObjects", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.NotEmpty(counts);
        // The first count is passed over. Each later one must say that nothing counted before the
        // second battle is still there.
        Assert.All(counts, l => Assert.Matches(@"none of the \d+ counted before the battle began again is left", l));
        // The new battle has a kraken and a controller of its own, but they have not yet put out
        // anything, so any other number here would be a leftover.
        Assert.Contains(
            "now 1 kraken, 1 kraken controller, 0 kraken actions, 0 tentacles, 0 cut points, 0 haliphrons",
            counts[0]
        );
    }

    [Fact]
    public void Once_the_arena_is_left_fires_cracks_and_water_are_gone_and_the_hull_keeps_her_damage()
    {
        var (report, lines) = Play("after-battle", null, BattleCaptainStyle.Scripted);
        Assert.True(report.Passed, report.ToJson());
        Assert.Equal("main", report.Winner);
        int over = lines.FindIndex(l => l.StartsWith("Battle over: we won", StringComparison.Ordinal));
        int mended = lines.FindIndex(l => l.StartsWith("After the battle the player's ship", StringComparison.Ordinal));
        // One range for three demands: the battle was won, the clean-up was told, and it was told
        // afterwards.
        Assert.InRange(over, 0, mended);
        // The zeros and the 100 written into the pattern are checks in themselves: a fire left
        // burning, an open crack or water in the hold would make the match fail.
        var line = Regex.Match(
            lines[mended],
            @"(\d+) fires out \(0 left burning\), (\d+) cracks closed \(0 left open\), the hold from (\d+)% to 0% water, "
                + @"her weakest section at 100%; her hull stays at (\d+)%"
        );
        Assert.True(line.Success, lines[mended]);
        // The staged fires and the late crack were still there when the brig went down.
        Assert.True(int.Parse(line.Groups[1].Value) > 0, lines[mended]);
        Assert.True(int.Parse(line.Groups[2].Value) > 0, lines[mended]);
        Assert.True(int.Parse(line.Groups[3].Value) > 0, lines[mended]);
        // Below 100 shows that the clean-up does not mend the hull, and above 0 that she came
        // through.
        Assert.InRange(int.Parse(line.Groups[4].Value), 1, 99);
    }

    [Fact]
    public void Gargoyles_refuse_out_of_boarding_range_and_at_it_set_only_the_enemy_deck_alight()
    {
        var (report, lines) = Play("gargoyles", 50f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        var asked = lines.Where(l => l.Contains("FireGargoyles", StringComparison.Ordinal)).ToList();
        // The first order is given at the Medium band and the second at the Boarding band; the two
        // checks below rely on that order.
        Assert.Equal(2, asked.Count);
        Assert.EndsWith("may not breathe fire at the Medium band: OutOfRange", asked[0]);
        // Without this, a second refusal could pass unnoticed until the search for flames, where
        // the cause would be harder to see.
        Assert.EndsWith("breathe fire at the Boarding band", asked[1]);
        // The flames reach across the gap and no farther back than the rail they come from.
        var after = lines.Skip(lines.IndexOf(asked[1])).ToList();
        Assert.Contains(after, l => l.StartsWith("Fire breaks out on an enemy deck", StringComparison.Ordinal));
        Assert.DoesNotContain(
            after,
            l => l.StartsWith("Fire breaks out on the player's deck", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_cut_web_frees_its_victim_the_plague_spreads_and_a_berserk_hand_goes_for_his_mates()
    {
        var (report, lines) = Play("crew-afflictions", 45f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // Finds the hand whom the scene gives the affliction. Single demands exactly one such line
        // for each kind, so the name is beyond doubt.
        string Victim(string kind) =>
            Regex
                .Match(
                    lines.Single(l => l.Contains($"is given {kind}", StringComparison.Ordinal)),
                    $@"ship: (.+) is given {kind}"
                )
                .Groups[1]
                .Value;

        string webbed = Victim("WebSnare");
        int told = lines.FindIndex(l => l.Contains($"told to cut {webbed} loose", StringComparison.Ordinal));
        int cut = lines.FindIndex(l => l.StartsWith($"The web holding {webbed} is cut", StringComparison.Ordinal));
        int free = lines.FindIndex(l => l.StartsWith($"{webbed} is free of WebSnare", StringComparison.Ordinal));
        // The order to cut, the cut and the freedom must follow each other, so the web did not
        // simply run out before somebody reached it.
        Assert.True(told >= 0 && told < cut && cut < free, $"{told} {cut} {free}");

        var plagued = lines.Where(l => l.Contains(" comes under Plague", StringComparison.Ordinal)).ToList();
        // The scene gives the plague to one hand, so a second line about it means that it has
        // passed to another.
        Assert.True(plagued.Count >= 2, string.Join("\n", plagued));

        string berserk = Victim("Berserk");
        var attacks = lines.Where(l => l.StartsWith($"{berserk} starts AttackCommand at ", StringComparison.Ordinal));
        // Enemies are marked at the end of the line. At least one attack on somebody without the
        // mark shows that he has turned on his own crew.
        Assert.Contains(attacks, l => !l.EndsWith("(enemy)", StringComparison.Ordinal));
    }

    [Fact]
    public void Twenty_shells_in_a_row_all_burst_where_they_fall_and_do_damage()
    {
        var (report, lines) = Play("twenty-shells", 40f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // Keeps the line index with each match, so that the burst can be searched for from the
        // moment of firing.
        var fired = lines
            .Select(
                (l, i) => (Match: Regex.Match(l, @"FireShell .*: shell (\d+) fired at cell (\d+,\d+) of"), Index: i)
            )
            .Where(f => f.Match.Success)
            .ToList();
        // The shells must be numbered 1 to 20 in that order, which rules out a missing shell as
        // well as one fired twice.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), fired.Select(f => f.Match.Groups[1].Value));
        foreach (var (match, index) in fired)
        {
            string cell = match.Groups[2].Value;
            // The first burst in the shell's own cell after it was fired. A shell that goes off
            // elsewhere is not found and counts as never having burst.
            var burst = lines
                .Skip(index)
                .Select(l =>
                    Regex.Match(
                        l,
                        $@"ShellImpact #\d+ goes off on PlayerShip at cell {cell} at .*: (\d+) hurt, (\d+) damage"
                    )
                )
                .FirstOrDefault(m => m.Success);
            Assert.True(burst is not null, $"shell {match.Groups[1].Value} at {cell} never burst");
            // Only the damage is judged, not the number of hands hurt, since nobody needs to stand
            // in the cell.
            Assert.True(int.Parse(burst.Groups[2].Value) > 0, burst.Value);
        }
    }

    [Fact]
    public void A_new_layout_sends_the_guns_it_has_no_slot_for_to_storage_and_keeps_the_rest_in_place()
    {
        var (report, lines) = Play("refit-layout", 8f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        var line = lines.Single(l => l.Contains("ChangeLayout", StringComparison.Ordinal));
        Assert.Contains("from BrigBroadside to BrigChasers", line);
        Assert.Contains("PortRear2 to storage", line);
        Assert.Contains("StarboardRear2 to storage", line);
        Assert.Contains("PortRear1 stays", line);
        // Two batteries in storage match the two slots named above, so no gun is lost and none is
        // stored twice.
        Assert.EndsWith("in storage now: CannonBatteryComponentArchetype, CannonBatteryComponentArchetype", line);
    }

    [Fact]
    public void A_salvo_walks_along_the_aimed_section_ball_by_ball_each_on_its_own_delay()
    {
        var (report, lines) = Play("ship", 40f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        // The groups are the battery, the number of balls, the time of planning and the list of
        // balls. A lone ball is no salvo, so the pattern starts at two.
        var salvos = lines
            .Select(l =>
                Regex.Match(
                    l,
                    @"^An enemy CannonBattery #(\d+) plans a salvo of ([2-9]) at ([0-9.]+) s at the \w+ section, balls along the target fore of her middle: (.+)$"
                )
            )
            .Where(m => m.Success)
            .ToList();
        Assert.NotEmpty(salvos);
        // The widest spread of any salvo in the battle. A single one spread over more than the
        // limit below is enough, as some may happen to fall close together.
        float widest = 0f;
        foreach (var salvo in salvos)
        {
            string id = salvo.Groups[1].Value;
            int count = int.Parse(salvo.Groups[2].Value);
            float planned = Parse(salvo.Groups[3].Value);
            // Splits the list into one pair for each ball: a part such as -1.2 m at +0.45 s
            // becomes -1.2 along and 0.45 of delay.
            var plan = Regex
                .Matches(salvo.Groups[4].Value, @"(-?[0-9.]+) m at \+([0-9.]+) s")
                .Select(m => (Along: Parse(m.Groups[1].Value), Delay: Parse(m.Groups[2].Value)))
                .ToList();
            Assert.Equal(count, plan.Count);
            widest = MathF.Max(widest, plan.Max(p => p.Along) - plan.Min(p => p.Along));
            // The pattern covers the whole line, so its value can be looked up as one. Searching
            // from there keeps out the balls of an earlier salvo from the same battery.
            int from = lines.IndexOf(salvo.Value);
            // Balls are counted from 1 as in the log, while the plan counts from 0. The third ball
            // may be delayed by 0.6 to 1.6 s, with 0.01 either way for rounding.
            for (int i = 1; i <= count; i++)
            {
                // A third of a second more for each place in the salvo, and up to a second at random.
                Assert.InRange(plan[i - 1].Delay, 0.3f * (i - 1) - 0.01f, 0.3f * (i - 1) + 1.01f);
                var left = lines
                    .Skip(from)
                    .Select(l =>
                        Regex.Match(
                            l,
                            $@"^An enemy CannonBattery #{id} ball {i} of {count} leaves at ([0-9.]+) s for (-?[0-9.]+) m$"
                        )
                    )
                    .FirstOrDefault(m => m.Success);
                if (left is null)
                    continue; // the battle's end may cut the last salvo short
                // What is left after taking away the planning time and the delay is how late or
                // early the ball was. The margin of 0.03 s is about two steps at sixty a second.
                Assert.InRange(Parse(left.Groups[1].Value) - planned - plan[i - 1].Delay, -0.03f, 0.03f);
                Assert.Equal(plan[i - 1].Along, Parse(left.Groups[2].Value));
            }
        }
        // The balls of a salvo fall at points spread along the section, not all on one spot.
        Assert.True(widest > 0.3f, $"widest spread {widest} m");

        // Reads with the invariant culture, so the decimal point is understood on a machine set to
        // a language that writes a comma.
        static float Parse(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void An_order_to_a_walled_in_cell_ends_at_once_and_the_hand_takes_his_next_order()
    {
        var (report, lines) = Play("walled-off", 15f, BattleCaptainStyle.Idle);
        Assert.True(report.Passed, report.ToJson());
        Assert.Contains(
            lines,
            l => l.Contains("WallInWithWebs", StringComparison.Ordinal) && l.Contains("walled in by")
        );
        // Gives the hand and the cell that cannot be reached; both are needed to find his move in
        // the log.
        var sent = Regex.Match(
            lines.Single(l => l.Contains("SendToWalledOffCell", StringComparison.Ordinal)),
            @"ship: (.+) sent from cell \d+,\d+ to walled-off cell (\d+,\d+)$"
        );
        Assert.True(sent.Success, "a walled-in cell is found and a hand sent to it");
        string hand = sent.Groups[1].Value;
        int start = lines.IndexOf($"{hand} starts MoveCommand to cell {sent.Groups[2].Value}");
        Assert.True(start >= 0);
        // The failure must be the very next line, so the order ends as soon as it starts and he
        // does not stand waiting for a path.
        Assert.Equal($"{hand} ends MoveCommand: CompletedFailed", lines[start + 1]);
        int next = lines.FindIndex(start, l => l.Contains("ManNearestCannon", StringComparison.Ordinal));
        // Searched from the next order on, because what counts is that the same hand can still
        // walk and man a gun after the failed move.
        Assert.Contains(lines.Skip(next), l => l == $"{hand} ends MoveCommand: CompletedSuccess");
        Assert.Contains(
            lines.Skip(next),
            l =>
                l.StartsWith($"Cannon #", StringComparison.Ordinal)
                && l.EndsWith($"is manned by {hand}", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void The_kraken_counts_as_up_once_its_head_breaks_the_water_and_not_while_it_is_already_high()
    {
        // How far the top of the box that shots hit stands over the water, at each moment the kraken comes up.
        var heights = new List<float>();
        // The height has to be measured here, while the message is being logged, since Play gives
        // back only text and the kraken will have moved on by then.
        void OnLogged(LogEntry entry)
        {
            if (!entry.Message.Contains("the kraken is OnSurface now", StringComparison.Ordinal))
                return;
            var krakens = new List<QVKraken>();
            // With no engine running the list stays empty and nothing is measured.
            Engine.CurrentOrNull?.FindAllAnywhere(krakens);
            var ocean = QVOceanInstance.Instance;
            foreach (var kraken in krakens)
            {
                var colliders = new List<Collider>();
                kraken.Owner.FindAllInChildren(colliders, true);
                // Triggers are passed over, because they do not mark the solid body whose top is
                // wanted.
                var body = colliders.FirstOrDefault(c => !c.IsTrigger);
                // A kraken without a body, or a moment without an ocean, adds no height. The check
                // for an empty list at the end catches a run in which nothing was measured.
                if (body.Exists() && ocean.Exists())
                    heights.Add(body.Bounds.Max.Y - ocean.GetOceanHeight(kraken.Position));
            }
        }
        Log.Logged += OnLogged;
        try
        {
            // Play hooks up a handler of its own as well, so both hear every message; its lines
            // are not needed here.
            var (report, _) = Play("kraken-submerged", 40f, BattleCaptainStyle.Idle);
            Assert.True(report.Passed, report.ToJson());
        }
        finally
        {
            Log.Logged -= OnLogged;
        }
        Assert.NotEmpty(heights);
        // Zero is level with the sea at the kraken's place. A top at 3.0 over water at 1.5 gives
        // 1.5 and passes; more than 2.5 would mean that it was called up too late.
        Assert.All(heights, h => Assert.InRange(h, -1f, 2.5f));
    }
}
