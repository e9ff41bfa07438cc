namespace Brackwater;

/// <summary>
/// One save file of one playthrough, seen as an object: its names, the header read from or written to it, the game
/// mode it names and whether it can be loaded. The backends do the file work.
/// </summary>
public abstract partial class QVSavedGame : QVBehaviour
{
    /// <summary>The slot a save takes in its playthrough.</summary>
    public enum eSaveType
    {
        None = 0,
        AutoSave = 1,
        Manual = 2,
        Special = 3,
    }

    public enum eErrorState
    {
        None = 0,
        UnableToReadFile = 1,
        HeaderWrong = 2,
        VersionMismatch = 3,
        NoMetaGameSave = 4,
        Deleted = 5,
    }

    /// <summary>The file extension of this kind of save, always with its leading point.</summary>
    public string SaveFileExtension = "";

    protected string mFileName = "";
    protected QVSaveSystemSettings mSettings = new();
    protected eErrorState mErrorState;
    protected string mErrorMessage = "";
    private Exception? mErrorCause;
    protected SaveHeader? mSaveHeader;

    /// <summary>The header's time before a write stamped it anew: a write that fails leaves the file of that time.</summary>
    protected DateTime mTimestampBeforeSave;

    /// <summary>
    /// After a failed write the slot keeps the time of the file it still holds (none, for a slot never written), so
    /// that nothing shows a save made at the moment of the failure.
    /// </summary>
    protected void KeepTimestampOfFileOnDisk()
    {
        if (mSaveHeader is not null)
            mSaveHeader.Timestamp = mTimestampBeforeSave;
    }

    protected QVGameMode? mGameModePrefab;
    protected QVSavableObjectReferenceManager? mSavableObjectReferenceManager;
    protected bool mIsLoading;

    /// <summary>The entities the last key-file save wrote, for its developer diagnostic.</summary>
    protected static List<QVEntity> sSavedEntities = [];

    public string SaveGameName => mSaveHeader is not null ? mSaveHeader.Name ?? "" : mFileName;

    public string FileName => mFileName;

    public eErrorState ErrorState => mErrorState;

    public string ErrorMessage => mErrorMessage;

    /// <summary>Why this save cannot be loaded, as one sentence for the player; empty while it can be.</summary>
    public string PlayerMessage => QVSaveRefusal.ForPlayer(mErrorState, mErrorCause);

    public QVGameMode? GameModePrefab => mGameModePrefab.OrNull();

    public bool IsLoading => mIsLoading;

    public bool HasError => mErrorState != eErrorState.None;

    public bool IsDeleted => mErrorState == eErrorState.Deleted;

    public eSaveType SaveType => mSaveHeader?.SaveType ?? eSaveType.None;

    public int MajorVersionNumber => mSaveHeader?.MajorVersionNum ?? -1;

    public int MinorVersionNumber => mSaveHeader?.MinorVersionNum ?? -1;

    public DateTime Timestamp => mSaveHeader?.Timestamp ?? DateTime.MinValue;

    public bool HasTimestamp => Timestamp != DateTime.MinValue;

    public Guid PlaythroughGUID =>
        mSaveHeader is not null && Guid.TryParse(mSaveHeader.PlaythroughGUID, out var guid) ? guid : Guid.Empty;

    public QVSaveSystemSettings Settings => mSettings;

    /// <summary>Whether this save can be written now: no recorded error and the meta game allows it.</summary>
    public virtual bool CanBeSaved =>
        !HasError && QVMetaGameSave.CanSave(QVGameManager.Instance.OrNull()?.MetaGameManager);

    public virtual bool CanBeLoaded => mErrorState == eErrorState.None;

    /// <summary>Whether a write of this save is under way.</summary>
    public virtual bool IsSaving => false;

    /// <summary>The outcome of the last finished write: whether it reached the disk, and why not.</summary>
    public bool LastSaveSucceeded { get; protected set; }

    /// <summary>Why the last write failed, as the player is told it: the saves folder's path left out.</summary>
    public string LastSaveMessage { get; protected set; } = "";

    /// <summary>A failure's message with this save's folder dropped from the paths it names.</summary>
    protected string ForPlayer(Exception failure)
    {
        string? folder = Path.GetDirectoryName(GetFullPath());
        return string.IsNullOrEmpty(folder)
            ? failure.Message
            : failure.Message.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
    }

    public int LastSaveBytes { get; protected set; }

    public double LastSaveMainMilliseconds { get; protected set; }

    public double LastSaveTotalMilliseconds { get; protected set; }

    /// <summary>Polled once a frame while a write is under way: true once, when it has ended, well or not.</summary>
    public virtual bool UpdateSave() => false;

    /// <summary>Blocks until a write under way has ended.</summary>
    public virtual void FinishSave() { }

    /// <summary>
    /// Whether the next save, once its snapshot is taken, holds its write back until <see cref="ReleaseWrite"/>:
    /// what it holds is fixed at once, and only the writing waits.
    /// </summary>
    public bool HoldsWrite { get; set; }

    /// <summary>Whether a save's snapshot is taken and its writing waits to be released.</summary>
    public virtual bool IsWriteHeld => false;

    /// <summary>Starts the writing of a save held back; nothing when none is.</summary>
    public virtual void ReleaseWrite() { }

    public abstract string GetFullPath();

    /// <summary>Starts writing the save; false when no write started.</summary>
    public abstract bool Save();

    /// <summary>The short read at start-up: the header and the game mode.</summary>
    public abstract void LoadOffDisk();

    /// <summary>Reads the whole save and starts loading it; false when the load did not start.</summary>
    public abstract bool LoadGame();

    public abstract bool DeleteFile();

    public void Initialize(string saveName, string fileName, eSaveType saveType, QVSaveSystemSettings settings)
    {
        mSaveHeader = new SaveHeader { Name = saveName, SaveType = saveType };
        mFileName = fileName;
        mSettings = settings with { };
        if (SaveFileExtension.Length > 0 && SaveFileExtension[0] != '.')
            SaveFileExtension = "." + SaveFileExtension;
    }

    public void SetPlaythrough(Guid guid)
    {
        mSaveHeader ??= new SaveHeader();
        mSaveHeader.PlaythroughGUID = guid.ToString("D");
    }

    /// <summary>Records an error with the failure behind it, from which the player's sentence is chosen.</summary>
    protected void SetError(eErrorState errorState, string message, Exception? cause)
    {
        if (errorState != eErrorState.None && mErrorState == eErrorState.None)
            mErrorCause = cause;
        SetError(errorState, message);
    }

    /// <summary>
    /// Records the first error only: later ones, and a state of none, change nothing. Each recorded error is
    /// logged as a warning.
    /// </summary>
    protected virtual void SetError(eErrorState errorState, string message)
    {
        if (errorState == eErrorState.None || mErrorState != eErrorState.None)
            return;
        mErrorState = errorState;
        mErrorMessage = message ?? "";
        string text = $"Error with Saved Game (Name: {SaveGameName}) (File: {mFileName}): {errorState}";
        if (!string.IsNullOrEmpty(message))
            text += "\n" + message;
        Log.Warning(text, this);
    }

    /// <summary>Checks a header read from the file and keeps it, whatever the outcome.</summary>
    protected void CheckHeader(SaveHeader header)
    {
        if (!header.TagIsValid())
            SetError(eErrorState.HeaderWrong, "Save File Header: " + header.Tag + " | Expected: BrackwaterSaveFile");
        else if (!header.VersionIsValid(mSettings.MajorVersionNum, mSettings.MinorVersionNum))
            SetError(
                eErrorState.VersionMismatch,
                "Save File Version: " + header.VersionToString() + " | Current Version: " + mSettings.VersionToString()
            );
        else if (!header.SaveTypeIsValid())
            SetError(eErrorState.HeaderWrong, "Save File Header Save Type: " + header.SaveType);
        mSaveHeader = header;
    }

    protected override void OnCreate()
    {
        if (SaveFileExtension.Length > 0 && SaveFileExtension[0] != '.')
            SaveFileExtension = "." + SaveFileExtension;
    }
}
