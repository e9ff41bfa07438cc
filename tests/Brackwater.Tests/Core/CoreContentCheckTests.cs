/*
 * Writes small YAML assets into a temporary folder, runs ContentChecker over them through a
 * ContentLoader and searches the resulting errors for the expected text. Both tests take their
 * checks from the assembly that holds QVInput and turn the errors into strings, so file name, line
 * and message can be matched in one text. xUnit builds a new instance per test, so each starts
 * with an empty folder, which Dispose deletes afterwards.
 */
using Brackwater;

namespace Brackwater.Tests.Core;

public sealed class CoreContentCheckTests : IDisposable
{
    /// <summary>
    /// The system adds a random part to the prefix, so instances running side by side do not see
    /// each other's files.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-core-check").FullName;
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        mHost.Dispose();
        // The delete must be recursive, because Directory.Delete throws on a folder that still
        // holds the files Write made.
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// The file name may contain subfolders, which are created first because WriteAllText does not
    /// create them. An existing file is overwritten; the second test relies on that to replace its
    /// empty settings file.
    /// </summary>
    private void Write(string file, string text)
    {
        var path = System.IO.Path.Combine(mFolder, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Mistakes_the_game_would_silently_drop_are_reported_where_they_were_written()
    {
        // The minimum crew of 5 lies above the maximum of 2, which is the range expected to "run
        // backwards".
        Write(
            "steps.yaml",
            "library:\n  Rough: { class: QVMinorDifficulty, EnemyShipMinCrew: 5, EnemyShipMaxCrew: 2 }\n"
        );
        // The text file exists but holds only a line break, so a list that names it has no
        // entries. The YAML refers to it as "empty", without the extension.
        Write("empty.txt", "\n");
        Write("names.yaml", "QVNamesDatabase:\n  Databases:\n    - { Name: Crew, TextFile: empty }\n");
        // The two bindings differ only in case, yet must count as the same name.
        Write(
            "input.yaml",
            "QVInput: {}\nchildren:\n  A: { QVInputBinding: { BindingName: Pause } }\n  B: { QVInputBinding: { BindingName: pause } }\n"
        );
        Write("quality.yaml", "QVWaveMachineQualitySettings: {}\n");
        // Chances outside their scale, in a list's records and on a component.
        Write(
            "weights.yaml",
            "QVNamesDatabase:\n  Databases:\n    - { Name: Crew, TextFile: empty, RandomWeight: 3 }\n"
        );
        // 101 is one past the end of a scale from 0 to 100, while the weight above is measured on
        // a scale from 0 to 1.
        Write("ram.yaml", "QVShipRamAIGoal: { NeverRamChance: 101 }\n");
        var loader = new ContentLoader(mFolder, [typeof(QVInput).Assembly]);
        loader.LoadAll();
        var errors = ContentChecker
            .Run(loader, ContentChecker.Discover(typeof(QVInput).Assembly))
            .Select(e => e.ToString())
            .ToList();
        // Each predicate wants the file name and the message in the same error, so a right message
        // against the wrong file fails. Further errors do no harm.
        Assert.Contains(errors, e => e.Contains("steps.yaml") && e.Contains("runs backwards"));
        Assert.Contains(errors, e => e.Contains("names.yaml") && e.Contains("has no names"));
        Assert.Contains(errors, e => e.Contains("input.yaml") && e.Contains("named twice"));
        Assert.Contains(errors, e => e.Contains("quality.yaml") && e.Contains("never applies"));
        Assert.Contains(
            errors,
            e => e.Contains("weights.yaml") && e.Contains("RandomWeight is 3, but it must be from 0 to 1")
        );
        Assert.Contains(
            errors,
            e => e.Contains("ram.yaml") && e.Contains("NeverRamChance is 101, but it must be from 0 to 100")
        );
    }

    [Fact]
    public void Content_that_would_keep_no_settings_or_keep_them_outside_the_data_folder_is_reported()
    {
        Write("core/settings/settings.yaml", "");
        Write("ship/gun.yaml", "QVHealth: { MaxHealth: 0 }\nQVBraceForImpactAIGoal: { PassChance: 150 }\n");
        // One path is absolute and the other climbs with "..": both must be recognised as leaving
        // the folder.
        Write("ship/skins.yaml", "QVShipVisualVariantsManager: { FolderName: /etc, FileName: ../skins.json }\n");
        Write("saves/up.yaml", "QVSavesManager:\n  Settings: { SavesFolderPath: ../escaped-saves }\n");
        Write("saves/rooted.yaml", "QVSavesManager:\n  Settings: { SavesFolderPath: /tmp/saves }\n");
        var loader = new ContentLoader(mFolder, [typeof(QVInput).Assembly]);
        var errors = ContentChecker
            .Run(loader, ContentChecker.Discover(typeof(QVInput).Assembly))
            .Select(e => e.ToString())
            .ToList();
        Assert.Contains(
            errors,
            e => e.StartsWith("core/settings/settings.yaml:1: no QVGameSettings", StringComparison.Ordinal)
        );
        Assert.Contains(errors, e => e.Contains("MaxHealth is 0, but it must be at least 1"));
        Assert.Contains(errors, e => e.Contains("PassChance is 150, but it must be from 0 to 100"));
        Assert.Contains(errors, e => e.Contains("FolderName \"/etc\" leaves the data folder"));
        Assert.Contains(errors, e => e.Contains("FileName \"../skins.json\" leaves the data folder"));
        // The path stands on the second line of its file, below the QVSavesManager key, hence the
        // ":2" in the expected prefix.
        Assert.Contains(
            errors,
            e =>
                e.StartsWith("saves/up.yaml:2", StringComparison.Ordinal)
                && e.Contains("SavesFolderPath \"../escaped-saves\" leaves the data folder")
        );
        Assert.Contains(
            errors,
            e =>
                e.StartsWith("saves/rooted.yaml:2", StringComparison.Ordinal)
                && e.Contains("SavesFolderPath \"/tmp/saves\" leaves the data folder")
        );

        // A complete settings asset with a file name that stays home passes.
        Write("core/settings/settings.yaml", "QVGameSettings: { FileName: Settings.json }\n");
        // A new loader reads the changed folder. The other faulty files are still there, so errors
        // remain; only the lower-case text "settings" must be absent, as Contains is
        // case-sensitive.
        var again = ContentChecker
            .Run(
                new ContentLoader(mFolder, [typeof(QVInput).Assembly]),
                ContentChecker.Discover(typeof(QVInput).Assembly)
            )
            .Select(e => e.ToString());
        Assert.DoesNotContain(again, e => e.Contains("settings"));
    }
}
