namespace Brackwater;

/// <summary>
/// A copy of a save file, taken under a free save name before the file is written over, kept while the write runs
/// and given back when it fails. The write itself replaces the file in one move, so the copy is what stays of the
/// old save should the game die between the two; the next start then lists it as a save of its playthrough.
/// </summary>
public sealed class QVSaveBackup
{
    private readonly string mSavePath;
    private readonly EngineObject? mContext;

    private QVSaveBackup(string savePath, string backupPath, EngineObject? context)
    {
        mSavePath = savePath;
        BackupPath = backupPath;
        mContext = context;
    }

    public string BackupPath { get; }

    /// <summary>
    /// Copies the file at the save path to a new save name in its folder; none when there is no file to keep, no
    /// free name, or the copy failed (logged: the save goes on without one).
    /// </summary>
    public static QVSaveBackup? Make(string savePath, string savesFolderPath, string extension, EngineObject? context)
    {
        if (RegularFile.KindOf(savePath) != FileKind.Regular)
            return null;
        string? backupPath = FreePath(savePath, savesFolderPath, extension);
        if (backupPath is null)
            return null;
        try
        {
            // A name that exists, a link included, is refused rather than written through.
            File.Copy(savePath, backupPath, overwrite: false);
            return new QVSaveBackup(savePath, backupPath, context);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(
                $"Copying of Save Game \"{savePath}\" to \"{backupPath}\" as a backup failed.\nMessage: {ex.Message}",
                context
            );
            return null;
        }
    }

    /// <summary>The next free save name beside the save, or, when a file has taken even that, none.</summary>
    private static string? FreePath(string savePath, string savesFolderPath, string extension)
    {
        var manager = QVSavesManager.Instance;
        string? folder = Path.GetDirectoryName(savePath);
        if (!manager.Exists() || string.IsNullOrEmpty(folder))
            return null;
        string? name = manager.GenerateSaveFileName(savesFolderPath, extension);
        if (string.IsNullOrEmpty(name))
            return null;
        string dotted = QVSavesManager.Dotted(extension);
        string path = Path.Combine(folder, name + dotted);
        if (RegularFile.KindOf(path) == FileKind.Missing)
            return path;
        path = Path.Combine(
            folder,
            name + DateTime.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + dotted
        );
        return RegularFile.KindOf(path) == FileKind.Missing ? path : null;
    }

    /// <summary>Removes the copy once the new save is on disk.</summary>
    public void Discard()
    {
        try
        {
            var info = new FileInfo(BackupPath);
            if (!info.Exists)
                return;
            if (info.IsReadOnly)
                info.IsReadOnly = false;
            info.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Deleting of Save Game backup \"{BackupPath}\" failed.\nMessage: {ex.Message}", mContext);
        }
    }

    /// <summary>Puts the copy back at the save's path after a failed write, in place of whatever stands there.</summary>
    public void Restore()
    {
        try
        {
            File.Move(BackupPath, mSavePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(
                $"Restoring the backed up save game from \"{BackupPath}\" to \"{mSavePath}\" failed.\nMessage: {ex.Message}",
                mContext
            );
        }
    }
}
