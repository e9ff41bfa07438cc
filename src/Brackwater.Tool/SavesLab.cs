/*
 * Points the static DataFolder.Path at a chosen folder, builds a saves manager in a headless host
 * and reports on the saves found there. The constructor does all the setup, after which Describe
 * walks the manager's saves and profiles and ReadTree picks the reader that fits each save's kind.
 * Because the path is shared by the whole process, a lab must be disposed to give the old one
 * back, and nested labs must be disposed in reverse order. SampleTree and SavesFolder are static
 * and need no lab.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// A saves manager over a data folder of the tool's choosing, in a headless engine with the game's two kinds of
/// save file, and the listing and loading that the front end's profile screen does.
/// </summary>
public sealed class SavesLab : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the lab changed it.
    /// </summary>
    private readonly string mOldData = DataFolder.Path;

    public QVSavesManager Manager { get; }

    public SavesLab(string data)
    {
        // Set before the components are made and the host is stepped, so whatever they look up
        // through DataFolder falls in this folder.
        DataFolder.Path = data;
        var binary = new Template("Binary").Root.AddComponent<QVSavedGameBinary>();
        binary.SaveFileExtension = ".bwsave";
        var keys = new Template("KeyFile").Root.AddComponent<QVSavedGameKeyFile>();
        keys.SaveFileExtension = ".bwkeys";
        var manager = new SceneObject("Saves").AddComponent<QVSavesManager>();
        manager.NewSavedGamePrefab = binary;
        manager.AllSavedGamePrefabs = [binary, keys];
        // The prefabs must be in place before this step, since it is the engine's first chance to
        // run the manager; Manager is handed out only afterwards.
        mHost.Step();
        Manager = manager;
    }

    public void Dispose()
    {
        // The host goes first, so anything it does while closing still sees the lab's folder and
        // not the restored one.
        mHost.Dispose();
        DataFolder.Path = mOldData;
    }

    public static string SavesFolder(string data) => Path.Combine(data, "Saves");

    /// <summary>A made-up tree as large as a few explored maps, different for every generation.</summary>
    public static QVMetaGameSave SampleTree(long generation, int records = 4000)
    {
        var tree = new QVMetaGameSave
        {
            WorldSeed = "generation " + generation.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DisabledCharacterNameDatabases = [],
            EntitySaves = [],
            PlayerSave = new QVPlayerSave { Name = "Captain", ExplorationShipPosition = new Vector3(generation, 0, 1) },
        };
        for (int i = 0; i < records; i++)
        {
            tree.EntitySaves.Add(
                new QVMusicControllerSave
                {
                    Name = "Record " + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ObjectID = (uint)i + 1,
                    Enabled = (i + generation) % 2 == 0,
                }
            );
        }
        return tree;
    }

    /// <summary>The tree of a listed save as loading would read it, or none with the save's error recorded.</summary>
    public static QVMetaGameSave? ReadTree(QVSavedGame save) =>
        save switch
        {
            QVSavedGameBinary binary => binary.ReadTree(),
            QVSavedGameKeyFile keys => keys.ReadTree(),
            _ => null,
        };

    /// <summary>What the profile screen would show, and whether each save also reads whole.</summary>
    public JsonObject Describe(bool load)
    {
        var saves = new JsonArray();
        int loadable = 0;
        double slowest = 0;
        foreach (var save in Manager.SavedGames)
        {
            var clock = Stopwatch.StartNew();
            bool loaded = false;
            // A save that cannot be loaded is not read at all and reports loaded as false; with
            // load off the field is null.
            if (load && save.CanBeLoaded)
                loaded = ReadTree(save) is not null && !save.HasError;
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
            // Asked after the read, so the count reflects any error that the read has recorded on
            // the save.
            if (save.CanBeLoaded)
                loadable++;
            saves.Add(
                new JsonObject
                {
                    ["file"] = save.FileName + save.SaveFileExtension,
                    ["slot"] = save.SaveType.ToString(),
                    ["name"] = save.SaveGameName,
                    ["time"] = save.HasTimestamp ? save.Timestamp.ToString("HH:mm   yyyy-MM-dd") : "?",
                    ["version"] = save.MajorVersionNumber + "." + save.MinorVersionNumber,
                    ["error"] = save.ErrorState.ToString(),
                    ["message"] = save.ErrorMessage,
                    ["refusal"] = save.PlayerMessage,
                    ["loadable"] = save.CanBeLoaded,
                    ["loaded"] = load ? loaded : null,
                }
            );
        }
        var profiles = new JsonArray();
        foreach (var profile in Manager.PlaythroughProfiles)
        {
            // A profile with neither an auto-save nor a manual save is left out of the report.
            if (
                !profile.HasSavedGame(QVSavedGame.eSaveType.AutoSave, false)
                && !profile.HasSavedGame(QVSavedGame.eSaveType.Manual, false)
            )
                continue;
            profiles.Add(
                new JsonObject
                {
                    ["name"] = profile.PlaythroughName,
                    ["guid"] = profile.GUID.ToString("D"),
                    ["loadable"] = profile.CanBeLoaded,
                    ["auto"] = profile.AutoSaveSavedGame.OrNull()?.FileName,
                    ["manual"] = profile.ManualSavedGame.OrNull()?.FileName,
                }
            );
        }
        return new JsonObject
        {
            ["listed"] = saves.Count,
            ["loadable"] = loadable,
            ["listing_ms"] = Math.Round(Manager.ListingMilliseconds, 2),
            ["slowest_read_ms"] = Math.Round(slowest, 2),
            ["profiles"] = profiles,
            ["saves"] = saves,
        };
    }
}
