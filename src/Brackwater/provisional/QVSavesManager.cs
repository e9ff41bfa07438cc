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
}
