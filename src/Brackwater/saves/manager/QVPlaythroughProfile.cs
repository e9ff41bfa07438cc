namespace Brackwater;

/// <summary>One playthrough: its id and the saved games made in it, at most one of each slot in use.</summary>
public sealed class QVPlaythroughProfile(Guid guid)
{
    private readonly Guid mGUID = guid;
    private readonly List<QVSavedGame> mSaves = [];

    public Guid GUID => mGUID;

    /// <summary>The name of the first save that has one; none when no save is named.</summary>
    public string? PlaythroughName
    {
        get
        {
            foreach (var save in mSaves)
            {
                if (save.Exists() && !string.IsNullOrEmpty(save.SaveGameName))
                    return save.SaveGameName;
            }
            return null;
        }
    }

    public QVGameMode? PlaythroughGameMode
    {
        get
        {
            foreach (var save in mSaves)
            {
                if (save.Exists() && save.GameModePrefab.Exists())
                    return save.GameModePrefab;
            }
            return null;
        }
    }

    public QVSavedGame? AutoSaveSavedGame => FirstOfType(QVSavedGame.eSaveType.AutoSave);

    public QVSavedGame? ManualSavedGame => FirstOfType(QVSavedGame.eSaveType.Manual);

    public QVSavedGame? SpecialSavedGame => FirstOfType(QVSavedGame.eSaveType.Special);

    public bool CanBeLoaded => mSaves.Exists(save => save.Exists() && save.CanBeLoaded);

    public DateTime NewestTimestamp => GetNewestSavedGame().OrNull()?.Timestamp ?? DateTime.MinValue;

    /// <summary>The loadable save (that the test accepts) with the latest time; of equal times the earlier listed.</summary>
    public QVSavedGame? GetNewestSavedGame(Predicate<QVSavedGame>? match = null) => Newest(mSaves, match);

    internal static QVSavedGame? Newest(IEnumerable<QVSavedGame> saves, Predicate<QVSavedGame>? match)
    {
        QVSavedGame? newest = null;
        foreach (var save in saves)
        {
            if (!save.Exists() || !save.CanBeLoaded || match is not null && !match(save))
                continue;
            if (!newest.Exists() || save.Timestamp > newest.Timestamp)
                newest = save;
        }
        return newest;
    }

    /// <summary>Adds a save and writes this playthrough's id into its header.</summary>
    public void AddSavedGame(QVSavedGame? savedGame)
    {
        if (!savedGame.Exists() || mSaves.Contains(savedGame))
            return;
        savedGame.SetPlaythrough(mGUID);
        mSaves.Add(savedGame);
    }

    public void RemoveSavedGame(QVSavedGame? savedGame)
    {
        if (savedGame.Exists())
            mSaves.Remove(savedGame);
    }

    public List<QVSavedGame> GetSavedGames() => [.. mSaves];

    public bool HasSavedGame(QVSavedGame.eSaveType saveType, bool mustBeLoadable) =>
        mSaves.Exists(save => save.Exists() && save.SaveType == saveType && (!mustBeLoadable || save.CanBeLoaded));

    private QVSavedGame? FirstOfType(QVSavedGame.eSaveType saveType) =>
        mSaves.Find(save => save.Exists() && save.SaveType == saveType);
}

/// <summary>A playthrough and all its saves were deleted.</summary>
public sealed class QVPlaythroughProfileDeletedEvent(QVPlaythroughProfile profile) : QVEvent
{
    public QVPlaythroughProfile PlaythroughProfile { get; } = profile;
}

/// <summary>A saved game was deleted.</summary>
public sealed class QVSavedGameDeletedEvent : QVEvent;

/// <summary>A save's write has ended: whether the file reached the disk, and why not when it did not.</summary>
public sealed class QVSaveCompletedEvent(QVSavedGame savedGame, bool success, string message) : QVEvent
{
    public QVSavedGame SavedGame { get; } = savedGame;
    public bool Success { get; } = success;
    public string Message { get; } = message;
}
