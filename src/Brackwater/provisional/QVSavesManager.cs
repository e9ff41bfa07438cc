namespace Brackwater;

/// <summary>Saved games and the playthrough being played.</summary>
public static class QVSavesManager
{
    /// <summary>Whether the game may save by itself now.</summary>
    public static bool CanAutoSave => false;

    /// <summary>The frame of the last save, or -1 when nothing has been saved.</summary>
    public static int LastSaveFrame => -1;

    /// <summary>Saves the playthrough now or after some frames; true when it was saved.</summary>
    public static bool PerformAutoSave(int frameDelay, bool force) => false;

    /// <summary>The name, made different from every saved game's; with no saved games it stands as it is.</summary>
    public static string MakeGameNameUnique(string gameName) => gameName;

    /// <summary>A new playthrough with one auto-save of that name; none while games cannot be saved.</summary>
    public static QVPlaythroughProfile? CreateNewPlaythroughProfile(string playthroughName) => null;

    /// <summary>The filter of a save name as it is typed: letters, digits, space and underscore pass, anything else is refused with 0.</summary>
    public static char ValidateSaveGameNameCharacter(char charToValidate) =>
        char.IsLetterOrDigit(charToValidate) || charToValidate is ' ' or '_' ? charToValidate : '\0';
}
