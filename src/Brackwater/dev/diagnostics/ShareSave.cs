namespace Brackwater;

/// <summary>
/// Hands the active playthrough's save to the platform's share sheet. A desktop has none, so the save is copied into
/// the data folder's "Shared" folder, and the sheet's title is logged.
/// </summary>
public static class ShareSave
{
    private const string cSharedFolderName = "Shared";

    /// <summary>The title the share request carried last, for the debug window's line.</summary>
    public static string LastTitle => QVGameSwitches.Current.LastShareTitle;

    /// <summary>Shares the auto-save of the active playthrough, else its manual save; returns the copy's path or "".</summary>
    public static string Share()
    {
        var profile = QVSavesManager.Instance.OrNull()?.GetActivePlaythroughProfile();
        string title;
        string attached = "";
        if (profile is null)
            title = "Start or load game to share save";
        else
        {
            var save = profile.AutoSaveSavedGame;
            if (!save.Exists())
                save = profile.ManualSavedGame;
            if (!save.Exists())
                title = "No save to share!";
            else
            {
                title = save.FileName;
                attached = save.GetFullPath();
            }
        }
        QVGameSwitches.Current.LastShareTitle = title;
        if (attached.Length == 0 || !File.Exists(attached))
        {
            Log.Info("Share save: " + title);
            return "";
        }
        var folder = DataFolder.Combine(cSharedFolderName);
        var copy = Path.Combine(folder, Path.GetFileName(attached));
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(attached, copy, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Share save: {title} could not be copied: {ex.Message}");
            return "";
        }
        Log.Info($"Share save: {title} copied to {copy}");
        return copy;
    }
}
