/*
 * Unpacks a golden save to its raw record streams, lets SaveRecordDamage alter them, packs the
 * result again through QVSaveFile.Encode and loads it as a listed save. Because the packing is
 * redone after the damage, a refusal has to come from reading the records and not from a broken
 * file. The constructor points DataFolder.Path at a temporary folder and Dispose puts it back, so
 * the tests write to the same Saves folder that the loader reads.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Saves;

/// <summary>
/// Voyage saves whose records are damaged in their nesting, sealed again with a good checksum: a reference turned
/// back on an ancestor, a count past the bytes left, a chain of arrays far deeper than the game reads. Each is
/// listed at start-up, refused when loaded with a sentence for the player, and never hangs or escapes the reader.
/// </summary>
public sealed class NestingDamageTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly string mOldData = DataFolder.Path;
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-nesting").FullName;

    public NestingDamageTests() => DataFolder.Path = mData;

    public void Dispose()
    {
        // The host closes while its data folder still exists and is still the current one; only
        // then is the path put back and the folder deleted.
        mHost.Dispose();
        DataFolder.Path = mOldData;
        Directory.Delete(mData, recursive: true);
    }

    private static string Fixtures([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "saves"));

    /// <summary>
    /// Wide limits for unpacking the undamaged golden file alone; the damaged copies are loaded
    /// without them.
    /// </summary>
    private static readonly QVSaveReadLimits sOpen = new()
    {
        MaxFileBytes = 1L << 30,
        MaxUnpackedBytes = 1 << 30,
        MaxRecords = 1 << 30,
        MaxDepth = 1 << 20,
        MaxArrayLength = 1 << 30,
        MaxStringLength = 1 << 30,
    };

    private QVSavedGameBinary Listed(string file)
    {
        var saved = new SceneObject(file).AddComponent<QVSavedGameBinary>();
        saved.SaveFileExtension = ".bwsave";
        saved.Initialize(
            file,
            file,
            QVSavedGame.eSaveType.Manual,
            new QVSaveSystemSettings { SavesFolderPath = "Saves", MajorVersionNum = 1 }
        );
        saved.LoadOffDisk();
        return saved;
    }

    public static TheoryData<string, string> Damages()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in SaveRecordDamage.Kinds)
        {
            foreach (var golden in new[] { "after-crossing", "after-battle" })
                cases.Add(kind, golden);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_nesting_is_refused_with_a_sentence_at_loading(string kind, string golden)
    {
        var source = Path.Combine(Fixtures(), golden + ".bwsave");
        using var whole = QVSaveFile.ReadStreams(source, QVSavedGameBinary.eCompression.LZ4, sOpen);
        var streams = whole.ToArray();
        // The fixed seed repeats the same draws on every run, so a failure reported as "kind i"
        // can be reproduced. One generator serves all six rounds, so later rounds depend on the
        // draws before them.
        var random = new Random(7);
        Directory.CreateDirectory(Path.Combine(mData, "Saves"));
        for (int i = 0; i < 6; i++)
        {
            var damaged = new MemoryStream();
            damaged.Write(SaveRecordDamage.Damage(streams, kind, random));
            string file = $"Save{i:000}";
            File.WriteAllBytes(
                Path.Combine(mData, "Saves", file + ".bwsave"),
                QVSaveFile.Encode(damaged, QVSavedGameBinary.eCompression.LZ4)
            );

            var saved = Listed(file);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var tree = saved.ReadTree();
            Assert.True(clock.Elapsed.TotalSeconds < 20, $"{kind} {i}: the read took {clock.Elapsed}");
            Assert.True(tree is null && saved.HasError, $"{kind} {i}: the damaged save was read");
            Assert.StartsWith("SaveRefusal.", saved.PlayerMessage);
            // ".cs:line" is how a .NET stack trace names a source position, so this keeps traces
            // out of the message.
            Assert.DoesNotContain(".cs:line", saved.ErrorMessage);
        }
    }
}
