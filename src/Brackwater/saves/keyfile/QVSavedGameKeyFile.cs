/*
 * Saves and loads one playthrough through a QVKeyFile holding a header, a game mode and the meta
 * game tree. CreateFileObject opens that file on demand, and the entry points for saving and
 * loading call it first. Saving fills the keys in memory, backs up the file on disk and then
 * syncs; loading goes in two stages, LoadOffDisk for the header and game mode, LoadGame for the
 * tree. mFile and mFileState are shared by all these paths, and once the state is Error this
 * object neither reopens the file nor loads from it. The object reference manager exists only
 * while a tree is being built, stored or loaded.
 */
using System.Diagnostics;

namespace Brackwater;

/// <summary>
/// Keeps a playthrough's save as one key file with three keys, written in one call on the main thread and replaced
/// atomically, so a failed write leaves the previous file as it was.
/// </summary>
public sealed class QVSavedGameKeyFile : QVSavedGame
{
    /// <summary>
    /// Starts at None, becomes Ready when the file object is made, and goes to Error on a failure
    /// or a deletion. Nothing here leads back out of Error.
    /// </summary>
    public enum eFileState
    {
        None = 0,
        Ready = 1,
        Error = 2,
    }

    public const string cSaveHeaderKey = "SaveHeader";
    public const string cGameModeKey = "GameMode";
    public const string cMetaGameSaveKey = "MetaGameSave";

    public QVKeyFileSettings KeyFileSettings = new();

    private QVKeyFile? mFile;
    private eFileState mFileState;
    /// <summary>
    /// Set when Write finishes, whether or not it succeeded, and cleared by the first UpdateSave
    /// that reports it.
    /// </summary>
    private bool mSaveEnded;

    public override bool CanBeSaved => mFile is not null && mFileState == eFileState.Ready && base.CanBeSaved;

    public override bool CanBeLoaded => mFile is not null && mFileState == eFileState.Ready && !HasError;

    public override string GetFullPath() =>
        GetFullPath(mSettings.SavesFolderPath, mFileName, SaveFileExtension, KeyFileSettings);

    /// <summary>
    /// Builds the path without an instance. It must name the same file that CreateFileObject opens,
    /// since deletion and the error log use this path while saving uses the file object's own.
    /// </summary>
    public static string GetFullPath(
        string folderPath,
        string fileName,
        string extension,
        QVKeyFileSettings settings
    ) => Path.Combine(settings.FullBasePath, folderPath, fileName + QVSavesManager.Dotted(extension));

    public void CreateFileObject()
    {
        // Repeated calls cost nothing, and a file that failed once is not tried again by this
        // object.
        if (mFile is not null || mFileState == eFileState.Error)
            return;
        try
        {
            // The folder may be set with or without its final slash: "saves" and "saves/" both
            // give "saves/" in front of the file name.
            string folder = mSettings.SavesFolderPath.EndsWith('/')
                ? mSettings.SavesFolderPath
                : mSettings.SavesFolderPath + "/";
            mFile = new QVKeyFile(folder + mFileName + QVSavesManager.Dotted(SaveFileExtension), KeyFileSettings);
            mFileState = eFileState.Ready;
        }
        catch (Exception ex)
            when (ex
                    is IOException
                        or UnauthorizedAccessException
                        or QVSaveFormatException
                        or System.Text.Json.JsonException
            )
        {
            SetError(eErrorState.UnableToReadFile, ex.Message, ex);
        }
    }

    /// <summary>
    /// Null can mean that no file is open as well as that nothing was loaded, so callers check the
    /// file or the key first where the difference matters.
    /// </summary>
    public T? LoadFromFile<T>(string key)
        where T : class => mFile?.Load<T>(key);

    public void SaveIntoFile(string key, object? value) => mFile?.Save(key, value);

    /// <summary>Writes the save now; false when it was not written, also when the write itself failed.</summary>
    public override bool Save()
    {
        // Has to come before the test below, as CanBeSaved is false until the file object exists.
        // A refusal leaves mSaveEnded alone, so no completion is reported for a save that never
        // began.
        CreateFileObject();
        if (!CanBeSaved || mFile is null)
            return false;
        var clock = Stopwatch.StartNew();
        var metaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        // The tree is passed as a function because it must be built inside Write, once the object
        // reference manager exists.
        return Write(
            () =>
            {
                var root = new QVMetaGameSave();
                root.Save(metaGameManager);
                return root;
            },
            clock
        );
    }

    /// <summary>Writes the header, the game mode and the tree the builder makes. Tools pass a tree of their own.</summary>
    public bool Write(Func<QVMetaGameSave> buildTree, Stopwatch? clock = null)
    {
        CreateFileObject();
        if (mFile is null)
            return false;
        clock ??= Stopwatch.StartNew();
        // Starts from an empty set of keys, so nothing from an earlier save lingers in the new
        // one.
        mFile.Clear();
        mSaveHeader ??= new SaveHeader();
        // Taken before PrepareForSaving, so that it is the time from before this save.
        mTimestampBeforeSave = mSaveHeader.Timestamp;
        mSaveHeader.PrepareForSaving(mSettings.MajorVersionNum, mSettings.MinorVersionNum);
        Exception? failure = null;
        QVSaveBackup? backup = null;
        try
        {
            SaveIntoFile(cSaveHeaderKey, mSaveHeader);
            // The running game mode wins when its asset can be found; otherwise, as when a tool
            // writes without a game controller, the one already held is stored.
            var source = QVGameController.Instance.OrNull()?.CurrentGameMode.FindSourceAsset<QVGameMode>();
            if (source.Exists())
                mGameModePrefab = source;
            SaveIntoFile(cGameModeKey, new QVSavableAssetReference<QVGameMode>(mGameModePrefab.OrNull()));
            // Must exist before buildTree runs and stay until the tree is stored. The finally
            // block releases it even when building throws, so no stale manager is left for the
            // next save or load.
            mSavableObjectReferenceManager = new QVSavableObjectReferenceManager();
            try
            {
                SaveIntoFile(cMetaGameSaveKey, buildTree());
            }
            finally
            {
                mSavableObjectReferenceManager.Dispose();
                mSavableObjectReferenceManager = null;
            }
            PostSaveLogging(false, false);
            // Emptied only after PostSaveLogging, which compares all entities against this list.
            sSavedEntities = [];
            // Measured before the backup and the sync, so it covers preparing the data; the total
            // taken at the end includes the disk work.
            LastSaveMainMilliseconds = clock.Elapsed.TotalMilliseconds;
            // Made just before the file is replaced. A failure earlier than this leaves backup
            // null and has nothing to restore; a later one puts the old file back.
            backup = QVSaveBackup.Make(mFile.FullPath, mSettings.SavesFolderPath, SaveFileExtension, this);
            mFile.Sync();
            // Also serves as a check: if the file is missing after the sync, Length throws and the
            // save counts as failed.
            LastSaveBytes = (int)new FileInfo(mFile.FullPath).Length;
            backup?.Discard();
        }
        catch (Exception ex)
        {
            // Every exception ends here, so callers learn of a failure from the return value and
            // the LastSave fields, not from a throw.
            failure = ex;
            Log.Error($"Saving game to \"{GetFullPath()}\" failed.\nMessage: {ex.Message}", this);
            backup?.Restore();
            KeepTimestampOfFileOnDisk();
        }
        LastSaveTotalMilliseconds = clock.Elapsed.TotalMilliseconds;
        LastSaveSucceeded = failure is null;
        LastSaveMessage = failure is null ? "" : ForPlayer(failure);
        mSaveEnded = true;
        return LastSaveSucceeded;
    }

    /// <summary>A key-file save has ended by the time its call returns; the manager hears of it at its next poll.</summary>
    public override bool UpdateSave()
    {
        // Answers true once per finished write; the next poll is false again until another write
        // ends.
        if (!mSaveEnded)
            return false;
        mSaveEnded = false;
        return true;
    }

    /// <summary>
    /// Reads just enough to list the save: the header and the game mode. Of the tree only the
    /// presence of its key is checked; its content is first read by ReadTree, so damage inside it
    /// shows up then.
    /// </summary>
    public override void LoadOffDisk()
    {
        CreateFileObject();
        if (mFile is null || HasError)
            return;
        if (!mFile.KeyExists(cSaveHeaderKey))
        {
            SetError(eErrorState.HeaderWrong, $"There is no Save Header with key \"{cSaveHeaderKey}\"");
            return;
        }
        try
        {
            var header = LoadFromFile<SaveHeader>(cSaveHeaderKey);
            if (header is null)
            {
                SetError(eErrorState.HeaderWrong, "Save File Header doesn't exist or otherwise failed to load");
                return;
            }
            // Reports through the error state instead of a return value, hence the test of
            // HasError right after it.
            CheckHeader(header);
            if (HasError)
                return;
            // A missing game mode is no error; the prefab then stays as it was.
            if (mFile.KeyExists(cGameModeKey))
                mGameModePrefab = LoadFromFile<QVSavableAssetReference<QVGameMode>>(cGameModeKey)?.AssetObject;
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            SetError(eErrorState.HeaderWrong, ex.Message, ex);
            return;
        }
        if (!mFile.KeyExists(cMetaGameSaveKey))
            SetError(eErrorState.NoMetaGameSave, $"There is no Meta Game Save with key \"{cMetaGameSaveKey}\"");
    }

    /// <summary>Reads the tree and starts loading it; false when the load did not start.</summary>
    public override bool LoadGame()
    {
        var root = ReadTree();
        if (root is null)
            return false;
        // Created only once the tree has been read, and needed by the load. If the load starts,
        // OnLoadCompleted disposes it; if not, that callback can't be relied on and it is disposed
        // here.
        mSavableObjectReferenceManager = new QVSavableObjectReferenceManager();
        mIsLoading = root.Load(OnLoadCompleted);
        if (!mIsLoading)
        {
            mSavableObjectReferenceManager.Dispose();
            mSavableObjectReferenceManager = null;
        }
        return mIsLoading;
    }

    /// <summary>The tree as the loader would read it; none, with the error recorded, when it cannot be read.</summary>
    public QVMetaGameSave? ReadTree()
    {
        CreateFileObject();
        if (!CanBeLoaded)
            return null;
        try
        {
            var root = LoadFromFile<QVMetaGameSave>(cMetaGameSaveKey);
            // A stored null reads back without an exception, so it is turned into an error here.
            if (root is null)
                SetError(eErrorState.NoMetaGameSave, "There is no Meta Game Save");
            return root;
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            SetError(eErrorState.NoMetaGameSave, $"Meta Game Save failed to load \"{ex.Message}\"", ex);
            return null;
        }
    }

    private void OnLoadCompleted()
    {
        mSavableObjectReferenceManager?.Dispose();
        mSavableObjectReferenceManager = null;
        mIsLoading = false;
    }

    public override bool DeleteFile()
    {
        string path = GetFullPath();
        try
        {
            // A file that is already gone counts as deleted.
            if (File.Exists(path))
                File.Delete(path);
            // The fields are set directly because SetError ignores calls once the state is Error;
            // this way Deleted also replaces an earlier error. When deletion throws, the state
            // stays unchanged.
            mFile = null;
            mFileState = eFileState.Error;
            mErrorState = eErrorState.Deleted;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to delete save file \"{path}\". Error: {ex.Message}", this);
            return false;
        }
    }

    /// <summary>Lists the entities the last save left out, for developers; both switches off logs nothing.</summary>
    public void PostSaveLogging(bool printUnsavedEntities, bool printUnsavedEntityTypes)
    {
        if (!printUnsavedEntities && !printUnsavedEntityTypes)
            return;
        // A set keeps the test for each entity quick; the ordinal sorting below makes two logs
        // comparable line by line.
        var saved = new HashSet<QVEntity>(sSavedEntities);
        var unsaved = QVEntity.GetEntities().Where(e => !saved.Contains(e)).ToList();
        if (printUnsavedEntities)
        {
            var lines = unsaved
                .OrderBy(e => e.name, StringComparer.Ordinal)
                .Select(e => $"Entity: {e.name} ({e.GetType().Name})");
            Log.Info(
                "----------Unsaved Entities Start----------\n"
                    + string.Join("\n", lines)
                    + "\n----------Unsaved Entities End----------"
            );
        }
        if (printUnsavedEntityTypes)
        {
            var types = unsaved.Select(e => e.GetType().Name).Distinct().OrderBy(n => n, StringComparer.Ordinal);
            Log.Info(
                "----------Unsaved Entity Types Start----------\n"
                    + string.Join("\n", types.Select(t => "Entity Type: " + t))
                    + "\n----------Unsaved Entity Types End----------"
            );
        }
    }

    /// <summary>
    /// The first error wins: later ones are ignored, so the cause isn't hidden by its consequences.
    /// None is passed on to the base without marking the file as failed; any other state drops the
    /// file object.
    /// </summary>
    protected override void SetError(eErrorState errorState, string message)
    {
        if (mFileState == eFileState.Error)
            return;
        base.SetError(errorState, message);
        if (errorState == eErrorState.None)
            return;
        mFileState = eFileState.Error;
        mFile = null;
    }

    /// <summary>
    /// Covers what reading malformed content can throw, including the plain exceptions of
    /// JsonElement getters, such as InvalidOperationException when an enum is stored as text. Other
    /// exceptions pass on to the caller.
    /// </summary>
    private static bool IsReadFailure(Exception ex) =>
        ex
            is QVSaveFormatException
                or System.Text.Json.JsonException
                or InvalidOperationException
                or FormatException
                or ArgumentException
                or OverflowException
                or KeyNotFoundException;
}
