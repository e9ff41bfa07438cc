using System.Diagnostics;

namespace Brackwater;

/// <summary>
/// Keeps a playthrough in one binary file. The main thread builds the record tree; a worker serialises that
/// snapshot, packs it, and replaces the file atomically, so a kill or a failed write at any moment leaves the old
/// save or the new one. Reading refuses anything beyond the save limits or outside the save allow-list; writing
/// refuses a save beyond the same limits, and keeps the old one, rather than write what would not read back.
/// </summary>
public sealed class QVSavedGameBinary : QVSavedGame
{
    public enum eCompression
    {
        None = 0,
        LZ4 = 1,
        GZip = 2,
    }

    public eCompression Compression = eCompression.LZ4;

    private QVMetaGameSave? mMetaGameSave;
    private bool mIsSaving;
    private QVThreadedJob? mJob;
    private Action? mHeldWrite;
    private Stopwatch? mSaveClock;
    private QVSaveBackup? mBackup;

    // A write that has ended, well or not, until the manager hears of it: once, whether it ended polled, waited
    // for, or before its worker started.
    private bool mEndUnreported;

    /// <summary>The limits every read of these files keeps to.</summary>
    public static QVSaveReadLimits ReadLimits { get; set; } = QVSaveReadLimits.Default;

    public override bool IsSaving => mIsSaving;

    /// <summary>The formatter of all three streams, both ways, within the current read limits.</summary>
    public static QVSaveFormatter CreateFormatter() => new(ReadLimits);

    public override string GetFullPath() => GetFullPath(mSettings.SavesFolderPath, mFileName, SaveFileExtension);

    public static string GetFullPath(string folderPath, string fileName, string extension)
    {
        if (extension.Length > 0 && extension[0] != '.')
            extension = "." + extension;
        return Path.Combine(DataFolder.Path, folderPath, fileName + extension);
    }

    /// <summary>
    /// Builds the record tree now and hands its writing to a worker. False when no write started: a write of this
    /// save is under way, the save cannot be written now, or the compression is one the game does not write.
    /// </summary>
    public override bool Save()
    {
        if (mIsSaving)
        {
            Log.Warning("Game is in process of saving now. Try again later.", this);
            return false;
        }
        if (!CanBeSaved || Compression == eCompression.GZip)
            return false;
        var metaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        return BeginSave(() =>
        {
            var root = new QVMetaGameSave();
            root.Save(metaGameManager);
            return root;
        });
    }

    /// <summary>
    /// Writes the header, the game mode and the tree the builder makes, the building on this thread and the rest on
    /// a worker. Tools and tests pass a tree of their own.
    /// </summary>
    public bool BeginSave(Func<QVMetaGameSave> buildTree)
    {
        if (mIsSaving)
            return false;
        mIsSaving = true;
        mEndUnreported = false;
        mSaveClock = Stopwatch.StartNew();
        try
        {
            string path = GetFullPath();
            CreateFolder(path);
            mBackup = QVSaveBackup.Make(path, mSettings.SavesFolderPath, SaveFileExtension, this);
            mSaveHeader ??= new SaveHeader();
            mTimestampBeforeSave = mSaveHeader.Timestamp;
            mSaveHeader.PrepareForSaving(mSettings.MajorVersionNum, mSettings.MinorVersionNum);
            var formatter = CreateFormatter();
            var streams = new MemoryStream();
            formatter.Serialize(streams, CopyHeader(mSaveHeader));
            var gameMode = QVGameController.Instance.OrNull()?.CurrentGameMode;
            var source = gameMode.FindSourceAsset<QVGameMode>();
            if (source.Exists())
                mGameModePrefab = source;
            formatter.Serialize(streams, new QVSavableAssetReference<QVGameMode>(mGameModePrefab.OrNull()));
            mSavableObjectReferenceManager = new QVSavableObjectReferenceManager();
            var root = buildTree();
            var compression = Compression;
            LastSaveMainMilliseconds = mSaveClock.Elapsed.TotalMilliseconds;
            mJob = new QVThreadedJob();
            Action write = () => WriteFile(formatter, streams, root, path, compression);
            if (HoldsWrite)
                mHeldWrite = write;
            else
                mJob.Start(write);
            return true;
        }
        catch (Exception ex)
        {
            EndSave(ex);
            return true;
        }
    }

    /// <summary>
    /// Goes through the main thread's part of a save and keeps nothing: the header and the game mode into a scratch
    /// stream, and the record tree of the running voyage, all dropped at once. No file is touched and the world is
    /// only read. Done while the loading screen stands, it readies what the first real save of a voyage would
    /// otherwise ready inside a frame of play. False when there is no voyage to take a snapshot of.
    /// </summary>
    public static bool RehearseSnapshot(QVMetaGameManager? metaGameManager)
    {
        if (!QVMetaGameSave.CanSave(metaGameManager) || QVSavableObjectReferenceManager.Instance is not null)
            return false;
        var formatter = CreateFormatter();
        var scratch = new MemoryStream();
        var header = new SaveHeader { Name = "", PlaythroughGUID = "" };
        header.PrepareForSaving(0, 0);
        formatter.Serialize(scratch, CopyHeader(header));
        var source = QVGameController.Instance.OrNull()?.CurrentGameMode.FindSourceAsset<QVGameMode>();
        formatter.Serialize(scratch, new QVSavableAssetReference<QVGameMode>(source.OrNull()));
        using (new QVSavableObjectReferenceManager())
        {
            var root = new QVMetaGameSave();
            root.Save(metaGameManager);
        }
        return true;
    }

    /// <summary>Makes the saves folder at the first save. A failure is logged here; the write then fails in its turn.</summary>
    private void CreateFolder(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
            return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(
                $"Creating folder for Save Game \"{folder}\" for save \"{path}\" failed.\nMessage: {ex.Message}",
                this
            );
        }
    }

    private void WriteFile(
        QVSaveFormatter formatter,
        MemoryStream streams,
        QVMetaGameSave root,
        string path,
        eCompression compression
    )
    {
        formatter.Serialize(streams, root);
        var bytes = QVSaveFile.Encode(streams, compression);
        QVSaveFile.CheckWithin(bytes, streams, compression, formatter.Limits);
        AtomicFile.WriteAllBytes(path, bytes);
        LastSaveBytes = bytes.Length;
    }

    public override bool IsWriteHeld => mIsSaving && mHeldWrite is not null;

    public override void ReleaseWrite()
    {
        if (mHeldWrite is not { } write || mJob is not { } job)
            return;
        mHeldWrite = null;
        job.Start(write);
    }

    public override bool UpdateSave()
    {
        if (IsWriteHeld)
            return false;
        if (mIsSaving && mJob is { } job && job.Update())
            EndSave(job.Failure);
        if (!mEndUnreported)
            return false;
        mEndUnreported = false;
        return true;
    }

    /// <summary>
    /// Blocks until a write under way has ended; leaving the game and deleting the file wait for it. Its end is
    /// still reported by the next <see cref="UpdateSave"/>.
    /// </summary>
    public override void FinishSave()
    {
        if (!mIsSaving || mJob is not { } job)
            return;
        ReleaseWrite();
        job.Join();
        if (job.Update())
            EndSave(job.Failure);
    }

    private void EndSave(Exception? failure)
    {
        mSavableObjectReferenceManager?.Dispose();
        mSavableObjectReferenceManager = null;
        mJob = null;
        mHeldWrite = null;
        mIsSaving = false;
        mEndUnreported = true;
        if (failure is null)
            mBackup?.Discard();
        else
        {
            mBackup?.Restore();
            KeepTimestampOfFileOnDisk();
        }
        mBackup = null;
        LastSaveTotalMilliseconds = mSaveClock?.Elapsed.TotalMilliseconds ?? 0;
        LastSaveSucceeded = failure is null;
        LastSaveMessage = failure is null ? "" : ForPlayer(failure);
        if (failure is not null)
            Log.Error($"Saving game to \"{GetFullPath()}\" failed.\nMessage: {failure.Message}", this);
    }

    private static SaveHeader CopyHeader(SaveHeader header) =>
        new()
        {
            Tag = header.Tag,
            MajorVersionNum = header.MajorVersionNum,
            MinorVersionNum = header.MinorVersionNum,
            Name = header.Name,
            SaveType = header.SaveType,
            Timestamp = header.Timestamp,
            PlaythroughGUID = header.PlaythroughGUID,
        };

    public override void LoadOffDisk() => Read(full: false);

    /// <summary>Reads the whole file and starts loading its meta game; false when the load did not start.</summary>
    public override bool LoadGame()
    {
        if (!CanBeLoaded)
            return false;
        Read(full: true);
        var root = mMetaGameSave;
        mMetaGameSave = null;
        if (root is null || HasError)
            return false;
        mSavableObjectReferenceManager = new QVSavableObjectReferenceManager();
        mIsLoading = root.Load(OnLoadCompleted);
        if (!mIsLoading)
        {
            mSavableObjectReferenceManager.Dispose();
            mSavableObjectReferenceManager = null;
        }
        return mIsLoading;
    }

    /// <summary>Reads the file as the loader would and hands back its tree, for tools that compare saves.</summary>
    public QVMetaGameSave? ReadTree()
    {
        Read(full: true);
        var root = mMetaGameSave;
        mMetaGameSave = null;
        return root;
    }

    private void OnLoadCompleted()
    {
        mSavableObjectReferenceManager?.Dispose();
        mSavableObjectReferenceManager = null;
        mIsLoading = false;
    }

    private void Read(bool full)
    {
        if (HasError || Compression == eCompression.GZip)
            return;
        var formatter = CreateFormatter();
        MemoryStream streams;
        try
        {
            streams = QVSaveFile.ReadStreams(GetFullPath(), Compression, formatter.Limits);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or QVSaveFormatException)
        {
            SetError(eErrorState.UnableToReadFile, ex.Message, ex);
            return;
        }
        using (streams)
        {
            if (!ReadHeader(formatter, streams) || HasError)
                return;
            ReadGameMode(formatter, streams);
            if (full)
                ReadMetaGame(formatter, streams);
        }
    }

    private bool ReadHeader(QVSaveFormatter formatter, Stream streams)
    {
        SaveHeader? header = null;
        Exception? failure = null;
        try
        {
            header = formatter.Deserialize<SaveHeader>(streams);
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            failure = ex;
            Log.Error(ex.Message, this);
        }
        if (header is null)
        {
            SetError(eErrorState.HeaderWrong, "Save File Header doesn't exist or otherwise failed to load", failure);
            return false;
        }
        CheckHeader(header);
        return true;
    }

    private void ReadGameMode(QVSaveFormatter formatter, Stream streams)
    {
        mGameModePrefab = null;
        try
        {
            var reference = formatter.Deserialize<QVSavableAssetReference<QVGameMode>>(streams);
            mGameModePrefab = reference?.AssetObject;
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            Log.Error(ex.Message, this);
        }
    }

    private void ReadMetaGame(QVSaveFormatter formatter, Stream streams)
    {
        mMetaGameSave = null;
        try
        {
            mMetaGameSave = formatter.Deserialize<QVMetaGameSave>(streams);
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            SetError(eErrorState.NoMetaGameSave, $"Meta Game Save failed to load \"{QVSaveRefusal.Describe(ex)}\"", ex);
        }
        if (mMetaGameSave is null)
            SetError(eErrorState.NoMetaGameSave, "There is no Meta Game Save");
    }

    private static bool IsReadFailure(Exception ex) =>
        ex
            is QVSaveFormatException
                or System.Runtime.Serialization.SerializationException
                or EndOfStreamException
                or IOException
                or InvalidCastException
                or InvalidOperationException
                or ArgumentException
                or NotSupportedException
                or OverflowException
                or FormatException;

    /// <summary>Deletes the file, after any write of it under way has ended; false when it could not be deleted.</summary>
    public override bool DeleteFile()
    {
        FinishSave();
        string path = GetFullPath();
        try
        {
            if (File.Exists(path))
            {
                var attributes = File.GetAttributes(path);
                if ((attributes & FileAttributes.ReadOnly) != 0)
                    File.SetAttributes(path, attributes & ~FileAttributes.ReadOnly);
                File.Delete(path);
            }
            mErrorState = eErrorState.Deleted;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to delete save file \"{path}\". Error: {ex.Message}", this);
            return false;
        }
    }

    protected override void OnDestroy() => FinishSave();
}
