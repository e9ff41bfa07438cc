/*
 * Builds the saves command and its subcommands, whose actions turn the parsed options into
 * absolute paths and numbers and return the exit code of the work they start. Check is answered
 * here through a SavesLab, the kill test is passed to SavesTorture, and corruption is run by
 * SavesDamage below. SavesDamage collects saves that read whole, puts them with damaged copies
 * into a temporary folder, and lists and reads them all through one lab. A damaged copy passes
 * when it is refused or when its records encode to the same bytes as its source's. Both checks
 * report through a single JSON line.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// <c>saves check DIR</c> prints what the profile screen would show of a data folder; <c>saves corrupt</c> damages
/// copies of good saves and lists and loads each; <c>saves torture</c> kills a saving child at a random moment and
/// checks that a fresh one still lists and loads the saves. One JSON line a run; exit 1 on a failure.
/// </summary>
public sealed class SavesCommand : IToolCommand
{
    public Command Create()
    {
        var command = new Command("saves", "Check, damage and kill-test save files");
        command.Subcommands.Add(CheckCommand());
        command.Subcommands.Add(CorruptCommand());
        command.Subcommands.Add(TortureCommand());
        command.Subcommands.Add(WriterCommand());
        command.Subcommands.Add(SavesMeasure.Create());
        return command;
    }

    private static Command CheckCommand()
    {
        var dir = new Argument<string>("dir") { Description = "The data folder whose Saves folder is listed" };
        var load = new Option<bool>("--load") { Description = "Also read every listable save whole" };
        var command = new Command("check", "Print what the profile screen would show of a data folder") { dir, load };
        command.SetAction(r => Check(r.GetValue(dir)!, r.GetValue(load)));
        return command;
    }

    /// <summary>
    /// A relative folder is resolved against the current directory. Without --load no save can
    /// count as failed, so the exit code is 0.
    /// </summary>
    private static int Check(string dir, bool load)
    {
        using var lab = new SavesLab(Path.GetFullPath(dir));
        var line = lab.Describe(load);
        line["command"] = "check";
        // Only a save that is listed as loadable and then has "loaded" set to false is a failure.
        // One marked as not loadable was refused openly, and a missing "loaded" entry compares as
        // null, which is not equal to false.
        bool failed =
            load && line["saves"]!.AsArray().Any(s => (bool)s!["loadable"]! && s["loaded"]?.GetValue<bool>() == false);
        line["ok"] = !failed && Log.UnexpectedErrorCount == 0;
        Console.WriteLine(line.ToJsonString());
        return failed ? 1 : 0;
    }

    private static Command CorruptCommand()
    {
        var data = new Option<string>("--data")
        {
            Description = "The data folder with good saves (one is made when it has none)",
            Required = true,
        };
        ToolPaths.AcceptsFolder(data, mustExist: false);
        // With the fixed default, runs over the same saves in the same order repeat the same
        // damage; give another seed to try other damage.
        var seed = new Option<int>("--seed") { Description = "The seed of the damage", DefaultValueFactory = _ => 1 };
        var count = new Option<int>("--count")
        {
            Description = "How many damaged copies",
            DefaultValueFactory = _ => 20,
        };
        var command = new Command("corrupt", "Damage copies of good saves, then list and load each")
        {
            data,
            seed,
            count,
        };
        command.SetAction(r =>
            SavesDamage.Run(Path.GetFullPath(r.GetValue(data)!), r.GetValue(seed), r.GetValue(count))
        );
        return command;
    }

    private static Command TortureCommand()
    {
        var data = new Option<string>("--data")
        {
            Description = "The data folder the saving child writes into",
            Required = true,
        };
        ToolPaths.AcceptsFolder(data, mustExist: false);
        var runs = new Option<int>("--runs") { Description = "How many kills", DefaultValueFactory = _ => 10 };
        var seed = new Option<int>("--seed")
        {
            Description = "The seed of the kill moments",
            DefaultValueFactory = _ => 1,
        };
        var command = new Command(
            "torture",
            "Kill a saving child at a random moment, then list and load in a fresh one"
        )
        {
            data,
            runs,
            seed,
        };
        command.SetAction(r =>
            SavesTorture.Run(Path.GetFullPath(r.GetValue(data)!), r.GetValue(runs), r.GetValue(seed))
        );
        return command;
    }

    /// <summary>
    /// The child that torture kills: the game itself, which takes up the folder's newest save (or starts a new
    /// voyage when it has none) and then saves over and over until it is stopped.
    /// </summary>
    private static Command WriterCommand()
    {
        var data = new Option<string>("--data") { Required = true };
        ToolPaths.AcceptsFolder(data, mustExist: false);
        var content = new Option<string?>("--content");
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var command = new Command("play-forever", "Play on and save again and again (the child that torture kills)")
        {
            data,
            content,
        };
        // Leaves the command out of the help, since it does not end by itself and is meant to be
        // started by the torture run.
        command.Hidden = true;
        command.SetAction(r =>
            SavesTorture.PlayForever(Path.GetFullPath(r.GetValue(data)!), ToolPaths.Content(r.GetValue(content)))
        );
        return command;
    }
}

/// <summary>Damaged copies of good saves, each of which must be refused, or read as the good one it came from.</summary>
internal static class SavesDamage
{
    /// <summary>
    /// Names for the switch in Damage. "insert" has no case of its own and is handled by the
    /// default branch, so a new name added here without a case there would act as an insert. The
    /// seed picks by index, so changing the order or number changes what a given seed does.
    /// </summary>
    private static readonly string[] sDamages =
    [
        "truncate",
        "flip",
        "span",
        "zeros",
        "append",
        "random",
        "empty",
        "insert",
    ];

    public static int Run(string data, int seed, int count)
    {
        var line = new JsonObject
        {
            ["command"] = "corrupt",
            ["seed"] = seed,
            ["copies"] = count,
        };
        var good = GoodSaves(data);
        // The damaged copies go to a folder of their own, so the good saves in the data folder are
        // only read.
        string work = Directory.CreateTempSubdirectory("brackwater-corrupt").FullName;
        int failures = 0;
        string? firstFailure = null;
        // Counts every failure but keeps only the first reason, which is the one reported.
        void Fail(string why)
        {
            failures++;
            firstFailure ??= why;
        }
        try
        {
            string folder = SavesLab.SavesFolder(work);
            Directory.CreateDirectory(folder);
            // Expected record bytes by the source's file name without extension; sources maps each
            // damaged name to that same key.
            var originals = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var (path, _) in good)
                File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
            var random = new Random(seed);
            var sources = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                // Sources are drawn with repetition, so one save may be damaged many times and
                // another not at all. The file is read afresh for each copy, which lets Damage
                // change the array in place.
                var (source, tree) = good[random.Next(good.Count)];
                var bytes = Damage(File.ReadAllBytes(source), sDamages[random.Next(sDamages.Length)], random);
                // The source's extension is kept. The tables are keyed without it because
                // save.FileName is looked up in them below.
                string name = $"Damaged{i:0000}{Path.GetExtension(source)}";
                File.WriteAllBytes(Path.Combine(folder, name), bytes);
                sources[Path.GetFileNameWithoutExtension(name)] = Path.GetFileNameWithoutExtension(source);
                originals[Path.GetFileNameWithoutExtension(source)] = tree;
            }
            // Opened once all copies are on disk, and disposed at the end of the try block, before
            // the finally block deletes the folder.
            using var lab = new SavesLab(work);
            int rejected = 0;
            int loaded = 0;
            int goodLoaded = 0;
            double slowest = 0;
            foreach (var save in lab.Manager.SavedGames.ToList())
            {
                var clock = Stopwatch.StartNew();
                // Null stands for either kind of refusal: the listing already marked the save as
                // not loadable, or reading it gave no records.
                var tree = save.CanBeLoaded ? SavesLab.ReadTree(save) : null;
                slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
                bool isDamaged = sources.TryGetValue(save.FileName, out string? origin);
                // The untouched saves are a control: if damaged neighbours kept one of them from
                // loading, that is a failure.
                if (!isDamaged)
                {
                    if (tree is null)
                        Fail($"the good save {save.FileName} did not load: {save.ErrorMessage}");
                    else
                        goodLoaded++;
                    continue;
                }
                if (tree is null)
                {
                    // Refusal is a good outcome for a damaged copy, so it is counted and not
                    // passed to Fail.
                    rejected++;
                    continue;
                }
                // A damage that left the records whole (bytes past the end, say) may load, but only as the original.
                if (!Encode(tree).SequenceEqual(originals[origin!]))
                    Fail($"{save.FileName} loaded with records that differ from {origin}");
                else
                    loaded++;
            }
            line["rejected"] = rejected;
            line["loaded_as_original"] = loaded;
            line["good_loaded"] = goodLoaded;
            line["listing_ms"] = Math.Round(lab.Manager.ListingMilliseconds, 2);
            line["slowest_read_ms"] = Math.Round(slowest, 2);
        }
        catch (Exception ex)
        {
            // An exception that escapes listing or reading counts as a failure too, so the JSON
            // line is still printed, though without the figures not yet set.
            Fail($"{ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        line["failures"] = failures;
        line["first_failure"] = firstFailure;
        line["ok"] = failures == 0;
        Console.WriteLine(line.ToJsonString());
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The saves of the folder that read whole, with their records; one is written when there are none.</summary>
    private static List<(string Path, byte[] Tree)> GoodSaves(string data)
    {
        var good = new List<(string, byte[])>();
        using (var lab = new SavesLab(data))
        {
            foreach (var save in lab.Manager.SavedGames)
            {
                // HasError is asked after the read, so that an error noted during reading also
                // keeps the save out.
                if (save.CanBeLoaded && SavesLab.ReadTree(save) is { } tree && !save.HasError)
                    good.Add((save.GetFullPath(), Encode(tree)));
            }
            // Past this point no save was usable, so a folder holding only unreadable saves gets a
            // new one as well.
            if (good.Count > 0)
                return good;
            var slot = lab.Manager.CreateSavedGameObject(
                lab.Manager.NewSavedGamePrefab,
                "Damage",
                null,
                QVSavedGame.eSaveType.AutoSave,
                null
            );
            var binary = (QVSavedGameBinary)slot!;
            var sample = SavesLab.SampleTree(1, 500);
            // FinishSave must come before the path is handed out, because Run copies and reads
            // that file. The expected bytes come from the sample itself, not from reading the file
            // back.
            binary.BeginSave(() => sample);
            binary.FinishSave();
            good.Add((binary.GetFullPath(), Encode(sample)));
        }
        return good;
    }

    /// <summary>
    /// Both sides of the comparison go through this same writer, so trees can be compared as plain
    /// bytes.
    /// </summary>
    private static byte[] Encode(QVMetaGameSave tree)
    {
        var stream = new MemoryStream();
        QVNrbfWriter.Write(stream, tree);
        return stream.ToArray();
    }

    /// <summary>
    /// May change and return the array it was given, so callers must pass one they own.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage, Random random)
    {
        // Both draws happen for every kind, even those that ignore them; dropping one would shift
        // all later draws of a seed. The span is 1 to 64 bytes, cut at the end of the data: with
        // 100 bytes and at 90 it is at most 10. Empty input gives 0 for both.
        int at = bytes.Length == 0 ? 0 : random.Next(bytes.Length);
        int span = Math.Min(bytes.Length - at, 1 + random.Next(64));
        switch (damage)
        {
            // Drops at least the last byte of any data that is not empty, and may leave nothing.
            case "truncate":
                return bytes[..at];
            case "flip":
                // Flips one bit 1 to 8 times. Two flips may hit the same bit and cancel out, so
                // the copy can equal its source. The length test avoids indexing into an empty
                // array.
                for (int i = 0, n = 1 + random.Next(8); i < n && bytes.Length > 0; i++)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case "span":
                random.NextBytes(bytes.AsSpan(at, span));
                return bytes;
            case "zeros":
                // Bytes that were already zero stay as they were, so this too can leave the copy
                // unchanged.
                bytes.AsSpan(at, span).Clear();
                return bytes;
            case "append":
                var tail = new byte[1 + random.Next(256)];
                random.NextBytes(tail);
                return [.. bytes, .. tail];
            case "random":
                // Ignores the source altogether: 1 to 8192 random bytes under a save's name.
                var noise = new byte[1 + random.Next(8192)];
                random.NextBytes(noise);
                return noise;
            case "empty":
                return [];
            default:
                // Repeats the span in place, shifting the rest back: "ABCDE" with at 1 and span 2
                // becomes "ABCBCDE".
                return [.. bytes[..at], .. bytes[at..(at + span)], .. bytes[at..]];
        }
    }
}
