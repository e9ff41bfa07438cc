/*
 * Builds the command line of the voyage command and turns a parsed line into runs. Create declares
 * the options, lets several option groups add theirs to the same command, and attaches an action
 * that keeps hold of them all. When invoked, the action reads the groups, checks the numbers,
 * settles whether the run is a plain one, and then, seed by seed, hands a VoyageRequest to
 * VoyageRunner.Run and the result to VoyageFields.WriteLine. ToStoryEnd and IsNone are the small
 * rules it consults on the way. An option takes effect only when it is both added to the command
 * and read in the action.
 */
using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// <c>voyage --seed N</c>: plays the voyage headless from the game's first scene with a scripted captain, from New
/// Story to the first map of a world built from the seed, and prints one line of JSON a run; <c>--count K</c> plays
/// the seeds that follow too. It exits 1 when any run logged an error or did not end. A plain run sails the first map
/// until it is explored; <c>--story</c>, or any option that asks for more of the voyage (game minutes, a scene,
/// battles lost or fought another way, dialogue choices, saves, crossings), follows the story instead.
/// </summary>
public sealed class VoyageCommand : IToolCommand
{
    /// <summary>
    /// Nothing is played here: the options are locals captured by the action, which looks up their
    /// values by option object once a line has been parsed. A new option therefore needs a place in
    /// the command's list and in the request, and also in the test for a plain run if it asks for
    /// more than exploring.
    /// </summary>
    public Command Create()
    {
        var seed = new Option<int>("--seed")
        {
            Description = "The seed of the game's generator for the first run",
            DefaultValueFactory = _ => 1,
        };
        var count = new Option<int>("--count")
        {
            Description = "How many runs, with the seeds that follow",
            DefaultValueFactory = _ => 1,
        };
        var worldSeed = new Option<string?>("--world-seed")
        {
            Description = "Type this world seed on the settings screen instead of keeping the one proposed",
        };
        // Nullable, so that leaving it out differs from giving 0: even 0 minutes counts as given
        // and ends the plain run.
        var minutes = new Option<float?>("--minutes")
        {
            Description =
                "Stay this many game minutes on the map (ending \"time\"), sailing about, or with --story following the story",
        };
        var explore = new Option<bool>("--explore")
        {
            Description =
                "Sail the first map until nine tenths of its reachable water is explored (ending \"explored\"), "
                + "whatever else is asked; a plain run does so too",
        };
        var story = new Option<bool>("--story")
        {
            Description =
                "Follow the story to its end, crossing where it leads (ending \"story-end\", \"sea-battle\" or "
                + "\"run-over\"), instead of exploring, also from a save taken up with --continue or --load; --minutes, "
                + "--scene, --lose, --choices, --captain and --save-at follow its first chapter (ending \"chapter\")",
        };
        var scene = new Option<string?>("--scene")
        {
            Description = "Start this meta-game test scene instead, its mode given the seed as its world seed",
        };
        var window = new Option<bool>("--window") { Description = "Draw it in a window, with no frame cap" };
        var shots = new Option<string?>("--shots")
        {
            Description = "Save a picture of the first map and of the end into this folder",
        };
        // With a default, GetValue returns the same for a left-out option as for the default typed
        // out, so the action has to ask the parse result whether the value was implicit.
        var choices = new Option<string>("--choices")
        {
            Description = "How the captain answers a dialogue: its first enabled choice, or a seeded enabled one",
            DefaultValueFactory = _ => VoyageRequest.cChoicesFirst,
        };
        choices.AcceptOnlyFromAmong(VoyageRequest.cChoicesFirst, VoyageRequest.cChoicesRandom);
        // Each value needs its own --prefer, since one token takes a single argument: "--prefer A
        // --prefer B" gives both, while in "--prefer A B" the B does not belong to the option.
        var prefer = new Option<string[]>("--prefer")
        {
            Description =
                "Answer a dialogue with this choice wherever one offers it and it may be taken, named by its text's "
                + "key (EncounterFights.Refuse, EncounterFights.SeizeCargo, or Puzzle.WalkAway to leave a lettered lock); "
                + "may be given more than once",
            AllowMultipleArgumentsPerToken = false,
        };
        var seek = new Option<string?>("--seek")
        {
            Description =
                "Sail first for the site of this encounter, found or still under the fog, named as its quest is (Pirate)",
        };
        var mapGoal = new Option<string?>("--map-goal") { Description = VoyageMapGoals.Help };
        // Only a typed value is checked against the names; left out, the goal stays null and the
        // run is not held to one.
        mapGoal.AcceptOnlyFromAmong(VoyageMapGoals.Names);
        // The enum type lets the parser itself refuse a name that is no member, so this option
        // needs no list of accepted values as the string options do.
        var battleCaptain = new Option<BattleCaptainStyle>("--captain")
        {
            Description = "How the battle tool's captain fights the voyage's battles: Scripted or Idle",
            DefaultValueFactory = _ => BattleCaptainStyle.Scripted,
        };
        var surrender = new Option<bool>("--surrender")
        {
            Description = "In battle, accept an enemy's demand to surrender (by default the captain refuses it)",
        };
        // The argument may be missing, so presence and value are two questions: a bare --lose has
        // a result but a null value. The request takes Lose from the first and LoseRoad from the
        // second.
        var lose = new Option<string?>("--lose")
        {
            Description =
                "Stand idle in every battle, so that ships are lost and the roads after a loss played: "
                + $"with \"{VoyageRequest.cLoseLifeboat}\" the hands take to the lifeboat as she goes down, with "
                + $"\"{VoyageRequest.cLoseStranded}\" nobody leaves her; alone, the two roads in turn",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var drift = new Option<string>("--drift")
        {
            Description =
                "Adrift, steer for the nearest destination or the farthest; \"long\" keeps turning for the farthest, in the "
                + "lifeboat until the crew's morale has sunk to mutiny, on wreckage until the captain dies",
            DefaultValueFactory = _ => VoyageRequest.cDriftNearest,
        };
        drift.AcceptOnlyFromAmong(VoyageRequest.cDriftNearest, VoyageRequest.cDriftFarthest, VoyageRequest.cDriftLong);
        var relight = new Option<bool>("--relight")
        {
            Description =
                $"On the map, move the clock on to the next time of day every {VoyageHitches.RelightEverySeconds:0} game seconds, as the test scenes' time buttons do, each new hour pictured with --shots and the map's lights, cameras, towers, clouds and listeners counted before and after it (field census)",
        };
        // Left out, it reaches the request as 0 seconds. It does not count against a plain run, so
        // the captain still explores the map around the stay.
        var anchor = new Option<float?>("--anchor")
        {
            Description =
                "The first time she lies still on the map with nothing open, leave her at anchor this many game seconds, touching nothing, before sailing on (fields alloc_bytes_per_frame_anchor, anchor_frames)",
            HelpName = "SECONDS",
        };
        // Not part of the test for a plain run: given alone, the voyage still sails the first map
        // until it is explored.
        var tryLeave = new Option<bool>("--try-leave")
        {
            Description =
                "Wherever saving is held back (a chase, a crossing, a whirlpool's passage), ask once for each to leave "
                + "from the pause menu, read why no save can be made and stay; in a chase, also zoom out to the whole "
                + "map, where every vessel must show its icon (field leave_refusals); at the first frame of each hold the game is also asked for an auto-save, which it must refuse (field saves_refused)",
        };
        // Also missing from the test for a plain run, so Explore is masked with it separately
        // further down; without that mask a bare --campaign would be asked to explore too.
        var campaign = new Option<bool>("--campaign")
        {
            Description =
                "Play the menu's Combat Campaign instead of a story, its battles fought and its harbour visited as a "
                + "voyage's are, to its end and back at the menu (ending \"run-over\")",
        };
        // The check looks at typed arguments only, so --lose without one still passes.
        lose.AcceptOnlyFromAmong(VoyageRequest.cLoseLifeboat, VoyageRequest.cLoseStranded);
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var command = new Command("voyage", "Play the voyage headless from a seed with a scripted captain")
        {
            seed,
            count,
            worldSeed,
            minutes,
            explore,
            story,
            scene,
            window,
            shots,
            choices,
            prefer,
            seek,
            mapGoal,
            battleCaptain,
            surrender,
            lose,
            drift,
            relight,
            anchor,
            tryLeave,
            campaign,
            content,
        };
        // Each group owns its options and must add them before the command is parsed. The same
        // instance has to be kept for the action, because it finds its values through the option
        // objects it added.
        var saveOptions = new VoyageSavesOptions();
        saveOptions.AddTo(command);
        var crossingOptions = new VoyageCrossingOptions();
        crossingOptions.AddTo(command);
        var journalOptions = new VoyageJournalOptions();
        journalOptions.AddTo(command);
        var outfitOptions = new VoyageOutfitOptions();
        outfitOptions.AddTo(command);
        // This group has no Read step that could stop the command; the action asks it directly
        // whether it was given and whether tutorials are on.
        var guidanceOptions = new VoyageGuidanceOptions();
        guidanceOptions.AddTo(command);
        var devOptions = new VoyageDevOptions();
        devOptions.AddTo(command);
        var shopOptions = new VoyageShopOptions();
        shopOptions.AddTo(command);
        // A return from here is the process's exit code. Everything that can be refused is refused
        // before the first run, so a bad line plays nothing and writes no JSON.
        command.SetAction(r =>
        {
            // A null from a group's Read ends the command with 1 at once, so of several faulty
            // groups only the first in this order is reached.
            if (saveOptions.Read(r) is not { } saves)
                return 1;
            if (crossingOptions.Read(r) is not { } crossing)
                return 1;
            if (journalOptions.Read(r) is not { } journal)
                return 1;
            if (outfitOptions.Read(r) is not { } outfit)
                return 1;
            // Unlike the other groups, this one supplies its own exit code along with the null.
            if (devOptions.Read(r, out int devExit) is not { } dev)
                return devExit;
            if (shopOptions.Read(r) is not { } shopScript)
                return 1;
            var folder = ToolPaths.Content(r.GetValue(content));
            // The finite test is needed beside the comparison, as NaN < 0 is false and would slip
            // through. A left-out option is null and skips the check; 0 passes.
            if (r.GetValue(anchor) is { } a && (!float.IsFinite(a) || a < 0f))
            {
                Console.Error.WriteLine("voyage: --anchor takes a number of game seconds, 0 or more.");
                return 1;
            }
            if (r.GetValue(minutes) is { } m && (!float.IsFinite(m) || m < 0f))
            {
                Console.Error.WriteLine("voyage: --minutes takes a number of game minutes, 0 or more.");
                return 1;
            }
            // Plain means nothing here asked for more than the first map. Options without a
            // default are tested by value or by a missing result; those with a default by
            // Implicit, so "--drift nearest" typed out ends the plain run although it equals the
            // default. Options not listed, such as --world-seed, --window or --shots, leave it
            // plain.
            bool plain =
                !r.GetValue(story)
                && r.GetValue(minutes) is null
                && r.GetValue(scene) is null
                && r.GetResult(lose) is null
                && !r.GetValue(surrender)
                && r.GetResult(drift) is not { Implicit: false }
                && !r.GetValue(relight)
                && r.GetResult(choices) is not { Implicit: false }
                && r.GetResult(prefer) is not { Implicit: false }
                && r.GetValue(seek) is null
                && r.GetValue(mapGoal) is null
                && r.GetResult(battleCaptain) is not { Implicit: false }
                && IsNone(saves)
                && !crossing.Wanted
                && !guidanceOptions.Given(r)
                && dev.Quest is null
                && dev.Island is null;
            // A count of 0 or less still plays one run.
            int runs = Math.Max(1, r.GetValue(count));
            // Runs one after the other are built from one reading of the content, as a battle's are: each plays
            // alike as it would alone. Runs with saves read it afresh each time, as a later start of the game does:
            // after an earlier run in the process, a save taken up from the menu does not begin to load.
            var loader = runs > 1 && IsNone(saves) ? ToolContent.Fresh(folder) : null;
            int failed = 0;
            // Seeds go up by one from the first: --seed 5 --count 3 plays 5, 6 and 7.
            for (int i = 0; i < runs; i++)
            {
                // The request is new for each seed, but the groups' results and the loader are
                // shared by all runs; "crossing with" copies the record rather than changing the
                // shared one. An explicit --scene wins over the scene a dev quest implies, and
                // that over the island's. Explore is set by --explore or a plain run, but not in a
                // campaign.
                var run = VoyageRunner.Run(
                    new VoyageRequest(
                        r.GetValue(seed) + i,
                        folder,
                        r.GetValue(worldSeed),
                        r.GetValue(minutes),
                        r.GetValue(scene)
                            ?? (
                                dev.Quest is not null ? QVDevLaunchOptions.cQuestTestScene
                                : dev.Island is not null ? QVDevLaunchOptions.cIslandTestScene
                                : null
                            ),
                        r.GetValue(window),
                        r.GetValue(shots)
                    )
                    {
                        Saves = saves,
                        Crossing = ToStoryEnd(r.GetValue(story), r.GetValue(minutes), r.GetValue(scene), saves)
                            ? crossing with
                            {
                                ToStoryEnd = true,
                            }
                            : crossing,
                        Journal = journal,
                        Outfit = outfit,
                        // Outfitting alone still sails for each port, docks and leaves it when the yard is done.
                        ShopScript = shopScript.Count == 0 && outfit.Count > 0 ? ["leave"] : shopScript,
                        Choices = r.GetValue(choices) ?? VoyageRequest.cChoicesFirst,
                        Prefer = r.GetValue(prefer) ?? [],
                        Seek = r.GetValue(seek),
                        MapGoal = r.GetValue(mapGoal),
                        Captain = r.GetValue(battleCaptain),
                        Surrender = r.GetValue(surrender),
                        Lose = r.GetResult(lose) is not null,
                        LoseRoad = r.GetValue(lose),
                        Drift = r.GetValue(drift) ?? VoyageRequest.cDriftNearest,
                        Relight = r.GetValue(relight),
                        AnchorSeconds = r.GetValue(anchor) ?? 0f,
                        TryLeave = r.GetValue(tryLeave),
                        Campaign = r.GetValue(campaign),
                        Explore = !r.GetValue(campaign) && (r.GetValue(explore) || plain),
                        Story = r.GetValue(story),
                        Tutorials = guidanceOptions.TutorialsOn(r),
                        Dev = dev,
                        Content = loader,
                    }
                );
                // The line goes out as it is written, behind whatever the console has printed before it.
                Console.Out.Flush();
                VoyageFields.WriteLine(run, sStandardOutput);
                // Checked after the line is written and before Passed, so a positive dev code
                // replaces the usual 1 and ends the command there, skipping later seeds and the
                // tally.
                if (VoyageDev.ExitCodeOf(run) is > 0 and var devCode)
                    return devCode;
                // A run that did not pass is only counted, and the seeds after it are still
                // played.
                if (!run.Passed)
                    failed++;
            }
            // The tally goes to standard error, leaving standard output with just the runs' lines.
            // With one failure in three runs it reads "2 of 3" and the exit code is 1.
            if (runs > 1)
                Console.Error.WriteLine($"voyage: {runs - failed} of {runs} runs ended well");
            return failed == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Opened once and shared by all runs. It bypasses the writer behind Console.Out, so text still
    /// buffered there has to be flushed before each line to keep the order.
    /// </summary>
    private static readonly Stream sStandardOutput = Console.OpenStandardOutput();

    /// <summary>The story asked for by itself is followed to its end, over every crossing it leads to.</summary>
    private static bool ToStoryEnd(bool story, float? minutes, string? scene, VoyageSavesRequest saves) =>
        story && minutes is null && scene is null && saves.SaveAt.Count == 0;

    /// <summary>True when no saves option was given.</summary>
    private static bool IsNone(VoyageSavesRequest saves) =>
        saves.Data is null
        && saves.SaveAt.Count == 0
        && !saves.Continue
        && saves.Load is null
        && !saves.KeyFile
        && !saves.Roundtrip
        && saves.FailWrite is null
        && !saves.FailWriteOutside
        && !saves.SaveForever;
}
