using System.Diagnostics;
using System.Text;

namespace Brackwater.Tool;

// Damage of another kind than bytes: a data file that is no file at all (a pipe, a device, a link out of the
// folder), and a save damaged inside its records with its checksum made good again, so that only the record reader
// stands between the damage and the game.
partial class Fuzzer
{
    /// <summary>The save a player's data folder holds, damaged like the other data files and in its records.</summary>
    private const string cSaveFile = "Saves/Save001.bwsave";

    private static readonly string[] sNodeMutations = ["pipe", "device", "link-out"];
    private static readonly string[] sSaveMutations = ["class-name", "length", "count", .. SaveRecordDamage.Kinds];

    /// <summary>A voyage's own save, for damage to the nesting a real voyage's records have; none outside a checkout.</summary>
    private string VoyageSave =>
        Path.Combine(
            mRequest.ContentFolder,
            "..",
            "tests",
            "Brackwater.Tests",
            "Fixtures",
            "saves",
            "after-crossing.bwsave"
        );

    /// <summary>Writes the baseline's save: a small voyage, whole and readable.</summary>
    private void AddBaselineSave(string data)
    {
        var path = Path.Combine(data, cSaveFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, EncodeSave(SavesLab.SampleTree(1, records: 40)));
        mBaseline[cSaveFile] = File.ReadAllBytes(path);
    }

    private static byte[] EncodeSave(QVMetaGameSave tree)
    {
        var header = new QVSavedGame.SaveHeader
        {
            Name = "Fuzzed Voyage",
            SaveType = QVSavedGame.eSaveType.AutoSave,
            PlaythroughGUID = "0f2b3c4d-5e6f-4a1b-8c9d-0e1f2a3b4c5d",
        };
        header.PrepareForSaving(1, 0);
        var streams = new MemoryStream();
        QVNrbfWriter.Write(streams, header);
        QVNrbfWriter.Write(streams, new QVSavableAssetReference<QVGameMode>());
        QVNrbfWriter.Write(streams, tree);
        return QVSaveFile.Encode(streams, QVSavedGameBinary.eCompression.LZ4);
    }

    /// <summary>Puts something that is no regular file where the data file was.</summary>
    private void PlantNode(string target, string mutation, byte[] original)
    {
        File.Delete(target);
        switch (mutation)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [target]))
                    mkfifo.WaitForExit();
                break;
            case "device":
                File.CreateSymbolicLink(target, "/dev/zero");
                break;
            default:
                // A file outside the data folder, which nothing the game does may change.
                var outside = OutsidePath(target);
                File.WriteAllBytes(outside, original);
                File.CreateSymbolicLink(target, outside);
                break;
        }
    }

    private string OutsidePath(string target) => Path.Combine(mWork, "outside-" + Path.GetFileName(target));

    /// <summary>What the planted node came to: the file outside kept as it was, the game not waiting on a pipe.</summary>
    private string? NodeProblem(string target, string mutation, byte[] original)
    {
        if (mutation != "link-out")
            return null;
        var outside = OutsidePath(target);
        return File.ReadAllBytes(outside).AsSpan().SequenceEqual(original)
            ? null
            : $"the file outside the data folder that {Path.GetFileName(target)} linked to was changed";
    }

    /// <summary>A save damaged inside its records and sealed again with a good checksum.</summary>
    private byte[] DamageSaveInside(byte[] save, string mutation)
    {
        if (mutation == "count")
            // A voyage with far more records than any the game writes.
            return EncodeSave(SavesLab.SampleTree(2, records: 150_000));
        if (SaveRecordDamage.Kinds.Contains(mutation))
        {
            var voyage = File.Exists(VoyageSave) ? File.ReadAllBytes(VoyageSave) : save;
            var voyageCopy = Path.Combine(mWork, "voyage.bwsave");
            File.WriteAllBytes(voyageCopy, voyage);
            using var whole = QVSaveFile.ReadStreams(voyageCopy, QVSavedGameBinary.eCompression.LZ4, sOpenLimits);
            var nested = SaveRecordDamage.Damage(whole.ToArray(), mutation, mRandom);
            var sealedStreams = new MemoryStream();
            sealedStreams.Write(nested);
            return QVSaveFile.Encode(sealedStreams, QVSavedGameBinary.eCompression.LZ4);
        }
        var sealedCopy = Path.Combine(mWork, "sealed.bwsave");
        File.WriteAllBytes(sealedCopy, save);
        using var streams = QVSaveFile.ReadStreams(sealedCopy, QVSavedGameBinary.eCompression.LZ4, sOpenLimits);
        var body = streams.ToArray();
        var names = FindAll(body, "Brackwater."u8);
        if (names.Count == 0)
            return save;
        // A class name or a text, with the one-byte length in front of it.
        int at = names[mRandom.Next(names.Count)] - 1;
        int length = body[at];
        byte[] replacement =
            mutation == "class-name"
                ? [.. LengthPrefixed("System.Diagnostics.Process")]
                // A length of 2^31 - 1 in place of the real one: the text it claims runs far past the file's end.
                : [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
        int cut = mutation == "class-name" ? 1 + length : 1;
        var damaged = new MemoryStream();
        damaged.Write(body, 0, at);
        damaged.Write(replacement);
        damaged.Write(body, at + cut, body.Length - at - cut);
        return QVSaveFile.Encode(damaged, QVSavedGameBinary.eCompression.LZ4);
    }

    private static readonly QVSaveReadLimits sOpenLimits = new()
    {
        MaxFileBytes = 1L << 30,
        MaxUnpackedBytes = 1 << 30,
        MaxRecords = 1 << 30,
        MaxDepth = 1 << 20,
        MaxArrayLength = 1 << 30,
        MaxStringLength = 1 << 30,
    };

    private static byte[] LengthPrefixed(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return [(byte)bytes.Length, .. bytes];
    }

    private static List<int> FindAll(byte[] haystack, ReadOnlySpan<byte> needle)
    {
        var found = new List<int>();
        for (int at = 1; at + needle.Length <= haystack.Length; at++)
        {
            if (haystack.AsSpan(at, needle.Length).SequenceEqual(needle) && haystack[at - 1] < 0x80)
                found.Add(at);
        }
        return found;
    }

    /// <summary>
    /// How the game took the damaged save: listed, refused or read, and never a failure that escaped. Damaged
    /// nesting must be refused, with a sentence for the player.
    /// </summary>
    private static (string Outcome, string Message) DescribeSave(string data, string mutation)
    {
        using var lab = new SavesLab(data);
        var saves = lab.Describe(load: true)["saves"]!.AsArray();
        bool mustRefuse = SaveRecordDamage.Kinds.Contains(mutation);
        foreach (var save in saves)
        {
            if (save!["file"]!.GetValue<string>() != Path.GetFileName(cSaveFile))
                continue;
            string described = $"the save is listed: {save["error"]} {save["message"]}".TrimEnd();
            if (!mustRefuse)
                return ("menu", described);
            string refusal = save["refusal"]?.GetValue<string>() ?? "";
            if (save["loaded"]?.GetValue<bool>() == true || refusal.Length == 0)
                return ("failed", $"the damaged save was not refused: {described}");
            if (
                refusal.Contains("Exception", StringComparison.Ordinal)
                || refusal.Contains(".cs:line", StringComparison.Ordinal)
            )
                return ("failed", $"the refusal is no sentence for a player: {refusal}");
            return ("menu", $"refused: {refusal} ({described})");
        }
        return mustRefuse ? ("failed", "the damaged save is not listed") : ("menu", "the save is not listed");
    }
}
