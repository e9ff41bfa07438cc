using System.Globalization;

namespace Brackwater;

/// <summary>
/// The single entry to saving and loading: it lists the saves folder at start-up, keeps one saved-game object per
/// file grouped into playthroughs, writes the three slots of the active playthrough, loads and deletes saves, and
/// holds the table of which entities are saved with which record. One save or load runs at a time.
/// </summary>
public sealed partial class QVSavesManager : QVBehaviour
{
    private static QVSavesManager? sInstance;

    /// <summary>The names in a saves folder that are no files (pipes, devices, links), each warned of once.</summary>
    private static readonly HashSet<string> sSkippedNames = [];

    public QVSavedGame? NewSavedGamePrefab;
    public List<QVSavedGame?> AllSavedGamePrefabs = [];
    public QVSaveSystemSettings Settings = new();
    public string SaveFilename = "Save";
    public bool AutoSaveEnabled = true;

    private readonly List<QVSavedGame> mSavedGames = [];
    private readonly List<QVPlaythroughProfile> mPlaythroughProfiles = [];
    private QVPlaythroughProfile? mActivePlaythroughProfile;
    private bool mAutoSaveRequest;
    private int mAutoSaveRequestFrame;
    private int mLastSavedFrame = -1;

    public static QVSavesManager? Instance => sInstance.OrNull();

    public IEnumerable<QVSavedGame> SavedGames => mSavedGames;

    public bool IsHaveSavedGames => mSavedGames.Count > 0;

    public IReadOnlyList<QVPlaythroughProfile> PlaythroughProfiles => mPlaythroughProfiles;

    public int LastSavedFrame => mLastSavedFrame;

    /// <summary>How long the listing at start-up took, for the developer tools.</summary>
    public double ListingMilliseconds { get; private set; }

    protected override void OnCreate()
    {
        // Number and date texts and text comparisons of the whole game follow the invariant culture from here on.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart()
    {
        QVAssetReferenceManager.Instance.OrNull()?.GatherAssetReferences();
        AllSavedGamePrefabs.RemoveAll(prefab => !prefab.Exists());
        if (NewSavedGamePrefab.Exists())
        {
            AllSavedGamePrefabs.Remove(NewSavedGamePrefab);
            AllSavedGamePrefabs.Insert(0, NewSavedGamePrefab);
        }
        SetupEntitySaveTypes();
        QVSaveTypes.Prepare();
        QVSaveWarmUp.Begin();
        KeepSavesInside();
        ListSaves();
        SetupListeners();
    }

    protected override void OnLateUpdate()
    {
        CountQuietFrames();
        PollRunningSave();
        ServeAutoSaveRequests();
    }

    protected override void OnDestroy()
    {
        FinishRunningSaves();
        RemoveListeners();
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>Saves written wherever content points would leave the data folder: such a folder is refused.</summary>
    private void KeepSavesInside()
    {
        if (DataFolder.StaysInside(Settings.SavesFolderPath))
            return;
        Log.Error(
            $"Saves: \"{Settings.SavesFolderPath}\" is no folder inside the data folder; saves are kept in \"{QVSaveSystemSettings.DefaultSavesFolderPath}\"",
            this
        );
        Settings = Settings with { SavesFolderPath = QVSaveSystemSettings.DefaultSavesFolderPath };
    }

    /// <summary>Lists the saves folder, reads every save's header and builds the playthroughs.</summary>
    private void ListSaves()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string folder = Path.Combine(DataFolder.Path, Settings.SavesFolderPath);
        AtomicFile.SweepTemporaries(folder);
        CreateSavedGameObjectForFiles(GetSaveFilenames(Settings.SavesFolderPath), "");
        foreach (var savedGame in mSavedGames)
            savedGame.LoadOffDisk();
        SortSavedGames();
        BuildPlaythroughs();
        ListingMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The names (with extension) of the regular files directly in a folder of the data folder: no folders, links
    /// or devices, no side files of unfinished writes and no set-aside copies. In one fixed order everywhere.
    /// </summary>
    public static List<string> GetSaveFilenames(string savesFolderPath)
    {
        var names = new List<string>();
        string folder = Path.Combine(DataFolder.Path, savesFolderPath);
        try
        {
            if (!Directory.Exists(folder))
                return names;
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
            {
                var kind = RegularFile.KindOf(file.FullName);
                if (kind != FileKind.Regular)
                {
                    bool first;
                    lock (sSkippedNames)
                        first = sSkippedNames.Add(file.FullName);
                    if (kind != FileKind.Missing && first)
                        Log.Warning($"{file.FullName} is skipped: it is {RegularFile.Describe(kind)}, not a save file");
                    continue;
                }
                if (file.Name.Contains(".corrupt", StringComparison.OrdinalIgnoreCase))
                    continue;
                if (file.Name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase))
                    continue;
                names.Add(file.Name);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saves folder \"{folder}\" cannot be listed: {ex.Message}");
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public QVSavedGame? GetSavedGamePrefabForExtension(string? extension)
    {
        if (string.IsNullOrEmpty(extension))
            return null;
        foreach (var prefab in AllSavedGamePrefabs)
        {
            if (
                prefab.Exists()
                && string.Equals(Dotted(prefab.SaveFileExtension), extension, StringComparison.OrdinalIgnoreCase)
            )
                return prefab;
        }
        return null;
    }

    public QVSavedGame? CreateSavedGameObject(
        QVSavedGame? template,
        string? saveName,
        string? fileName,
        QVSavedGame.eSaveType saveType,
        string? savesFolderPathOverride
    )
    {
        if (string.IsNullOrEmpty(saveName) || !template.Exists())
            return null;
        if (string.IsNullOrEmpty(fileName))
            fileName = GenerateSaveFileName(Settings.SavesFolderPath, template.SaveFileExtension);
        if (string.IsNullOrEmpty(fileName))
            return null;
        var savedGame = Engine.Current.Spawn(template, Transform);
        if (!savedGame.Exists())
            return null;
        mSavedGames.Add(savedGame);
        var settings = Settings with { };
        if (!string.IsNullOrEmpty(savesFolderPathOverride))
            settings.SavesFolderPath = savesFolderPathOverride;
        savedGame.Initialize(saveName, fileName, saveType, settings);
        return savedGame;
    }

    public void CreateSavedGameObjectForFiles(IEnumerable<string> fileNames, string? savesFolderPathOverride)
    {
        foreach (string file in fileNames)
        {
            var template = GetSavedGamePrefabForExtension(Path.GetExtension(file));
            if (!template.Exists())
                continue;
            string name = Path.GetFileNameWithoutExtension(file);
            CreateSavedGameObject(template, name, name, QVSavedGame.eSaveType.None, savesFolderPathOverride);
        }
    }

    /// <summary>
    /// A file name not yet used in the folder: the base name and a number from 001 to 999, else the base name and
    /// the clock's ticks. Names on disk count, and so do the saved games not written yet.
    /// </summary>
    public string? GenerateSaveFileName(string savesFolderPath, string? extension)
    {
        extension = Dotted(extension ?? "");
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string file in GetSaveFilenames(savesFolderPath))
            taken.Add(file);
        // A pipe or a link skipped by the listing still holds its name: a save written there would be refused.
        try
        {
            string folder = Path.Combine(DataFolder.Path, savesFolderPath);
            if (Directory.Exists(folder))
            {
                foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
                    taken.Add(entry.Name);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        foreach (var savedGame in mSavedGames)
        {
            if (savedGame.Exists() && !savedGame.IsDeleted)
                taken.Add(savedGame.FileName + Dotted(savedGame.SaveFileExtension));
        }
        for (int number = 1; number <= 999; number++)
        {
            string candidate = SaveFilename + number.ToString("000", CultureInfo.InvariantCulture);
            if (!taken.Contains(candidate + extension))
                return candidate;
        }
        string ticks = SaveFilename + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        if (!taken.Contains(ticks + extension))
            return ticks;
        Log.Error("Unable to generate a Unique Save File Name. This should never happen");
        return null;
    }

    /// <summary>The filter of a save name as it is typed: letters, digits, space and underscore pass, anything else is refused with 0.</summary>
    public static char ValidateSaveGameNameCharacter(char charToValidate) =>
        char.IsLetterOrDigit(charToValidate) || charToValidate is ' ' or '_' ? charToValidate : '\0';

    /// <summary>
    /// The name, made different from every saved game's ignoring case by a two-digit number; with no saved games,
    /// or all 99 numbers taken, it stands as it is.
    /// </summary>
    public static string MakeGameNameUnique(string gameName)
    {
        var manager = Instance;
        if (!manager.Exists() || !manager.NameTaken(gameName))
            return gameName;
        for (int number = 1; number <= 99; number++)
        {
            string candidate = gameName + " " + number.ToString("00", CultureInfo.InvariantCulture);
            if (!manager.NameTaken(candidate))
                return candidate;
        }
        return gameName;
    }

    private bool NameTaken(string name) =>
        mSavedGames.Exists(save =>
            save.Exists() && string.Equals(save.SaveGameName, name, StringComparison.OrdinalIgnoreCase)
        );

    public bool ExistsSave(string? saveName) =>
        !string.IsNullOrEmpty(saveName)
        && mSavedGames.Exists(save =>
            save.Exists() && string.Equals(save.SaveGameName, saveName, StringComparison.Ordinal)
        );

    public QVSavedGame? CreateNewSave(string saveName) =>
        CreateSavedGameObject(NewSavedGamePrefab, saveName, null, QVSavedGame.eSaveType.Manual, null);

    /// <summary>Newest first by time; saves of equal time keep their order.</summary>
    private void SortSavedGames()
    {
        var ordered = mSavedGames
            .OrderByDescending(save => save.Exists() ? save.Timestamp.Ticks : long.MinValue)
            .ToList();
        mSavedGames.Clear();
        mSavedGames.AddRange(ordered);
    }

    internal static string Dotted(string extension) =>
        extension.Length > 0 && extension[0] != '.' ? "." + extension : extension;
}
