using System.CommandLine;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// <c>saves measure DIR</c>: how large each binary save of a data folder is against every read limit, found as the
/// least value of each limit that still reads the file whole; and the largest of each over the folder, with ten
/// times that, which is what the limits are set to.
/// </summary>
internal static class SavesMeasure
{
    private static readonly (string Name, Func<QVSaveReadLimits, int, QVSaveReadLimits> With)[] sLimits =
    [
        ("unpacked_bytes", static (l, v) => l with { MaxUnpackedBytes = v }),
        ("records", static (l, v) => l with { MaxRecords = v }),
        ("depth", static (l, v) => l with { MaxDepth = v }),
        ("array_length", static (l, v) => l with { MaxArrayLength = v }),
        ("string_length", static (l, v) => l with { MaxStringLength = v }),
    ];

    // Far above any save, so that each limit is measured alone.
    private static readonly QVSaveReadLimits sOpen = new()
    {
        MaxFileBytes = 1L << 30,
        MaxUnpackedBytes = 1 << 30,
        MaxRecords = 1 << 30,
        MaxDepth = 1 << 20,
        MaxArrayLength = 1 << 30,
        MaxStringLength = 1 << 30,
    };

    public static Command Create()
    {
        var dir = new Argument<string>("dir") { Description = "The data folder whose binary saves are measured" };
        var command = new Command("measure", "Measure each save against the read limits") { dir };
        command.SetAction(r => Run(Path.GetFullPath(r.GetValue(dir)!)));
        return command;
    }

    private static int Run(string data)
    {
        using var lab = new SavesLab(data);
        var largest = new Dictionary<string, long> { ["file_bytes"] = 0 };
        var files = new JsonArray();
        foreach (
            string path in Directory.GetFiles(SavesLab.SavesFolder(data), "*.bwsave").Order(StringComparer.Ordinal)
        )
        {
            var line = new JsonObject { ["file"] = Path.GetFileName(path) };
            if (!Reads(path, sOpen))
            {
                line["error"] = "does not read";
                files.Add(line);
                continue;
            }
            long bytes = new FileInfo(path).Length;
            line["file_bytes"] = bytes;
            largest["file_bytes"] = Math.Max(largest["file_bytes"], bytes);
            foreach (var (name, with) in sLimits)
            {
                int least = Least(v => Reads(path, with(sOpen, v)));
                line[name] = least;
                largest[name] = Math.Max(largest.GetValueOrDefault(name), least);
            }
            files.Add(line);
        }
        var largestJson = new JsonObject();
        var tenfold = new JsonObject();
        foreach (var (name, value) in largest)
        {
            largestJson[name] = value;
            tenfold[name] = value * 10;
        }
        var limits = QVSavedGameBinary.ReadLimits;
        var limitValues = new Dictionary<string, long>
        {
            ["file_bytes"] = limits.MaxFileBytes,
            ["unpacked_bytes"] = limits.MaxUnpackedBytes,
            ["records"] = limits.MaxRecords,
            ["depth"] = limits.MaxDepth,
            ["array_length"] = limits.MaxArrayLength,
            ["string_length"] = limits.MaxStringLength,
        };
        var limitsJson = new JsonObject();
        // How many times the largest save each limit stands above: ten or more is the margin the limits are set to.
        var headroom = new JsonObject();
        foreach (var (name, limit) in limitValues)
        {
            limitsJson[name] = limit;
            if (largest.GetValueOrDefault(name) is > 0 and var value)
                headroom[name] = Math.Round(limit / (double)value, 1);
        }
        Console.WriteLine(
            new JsonObject
            {
                ["command"] = "measure",
                ["saves"] = files,
                ["largest"] = largestJson,
                ["tenfold"] = tenfold,
                ["limits"] = limitsJson,
                ["headroom"] = headroom,
            }.ToJsonString()
        );
        return 0;
    }

    /// <summary>The least value, 1 or more, for which the test passes, the test passing for every larger one.</summary>
    private static int Least(Func<int, bool> passes)
    {
        int low = 1;
        int high = 1 << 30;
        while (low < high)
        {
            int middle = low + (high - low) / 2;
            if (passes(middle))
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }

    private static bool Reads(string path, QVSaveReadLimits limits)
    {
        try
        {
            using var streams = QVSaveFile.ReadStreams(path, QVSavedGameBinary.eCompression.LZ4, limits);
            return QVNrbfReader.Read<QVSavedGame.SaveHeader>(streams, limits) is not null
                && QVNrbfReader.Read<QVSavableAssetReference<QVGameMode>>(streams, limits) is not null
                && QVNrbfReader.Read<QVMetaGameSave>(streams, limits) is not null;
        }
        catch (Exception ex)
            when (ex is QVSaveFormatException or IOException or System.Runtime.Serialization.SerializationException)
        {
            return false;
        }
    }
}
