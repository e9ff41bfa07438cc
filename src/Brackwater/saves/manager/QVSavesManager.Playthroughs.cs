namespace Brackwater;

public sealed partial class QVSavesManager
{
    private const int cGuidDraws = 1000;

    public QVPlaythroughProfile? GetActivePlaythroughProfile() => mActivePlaythroughProfile;

    public void SetActivePlaythroughProfile(QVPlaythroughProfile? profile) => mActivePlaythroughProfile = profile;

    /// <summary>The playthrough with that id; made and listed when asked and missing. None for the empty id.</summary>
    public QVPlaythroughProfile? GetPlaythrough(Guid guid, bool createIfMissing)
    {
        if (guid == Guid.Empty)
            return null;
        var profile = mPlaythroughProfiles.Find(p => p.GUID == guid);
        if (profile is null && createIfMissing)
        {
            profile = new QVPlaythroughProfile(guid);
            mPlaythroughProfiles.Add(profile);
        }
        return profile;
    }

    /// <summary>
    /// A new playthrough with an id of its own. The id comes from the system, not the game's seeded generator, so
    /// a seeded run plays the same however many playthroughs exist.
    /// </summary>
    public QVPlaythroughProfile? CreateNewPlaythroughProfile()
    {
        for (int draw = 0; draw < cGuidDraws; draw++)
        {
            var guid = Guid.NewGuid();
            if (mPlaythroughProfiles.Exists(p => p.GUID == guid))
                continue;
            var profile = new QVPlaythroughProfile(guid);
            mPlaythroughProfiles.Add(profile);
            return profile;
        }
        return null;
    }

    /// <summary>
    /// A new playthrough with one auto-save slot of that name, not written yet: the new game's first auto-save
    /// writes it. None without a saves manager.
    /// </summary>
    public static QVPlaythroughProfile? CreateNewPlaythroughProfile(string playthroughName)
    {
        var manager = Instance;
        if (!manager.Exists())
            return null;
        var profile = manager.CreateNewPlaythroughProfile();
        if (profile is null)
            return null;
        var slot = manager.CreateSavedGameObject(
            manager.NewSavedGamePrefab,
            playthroughName,
            null,
            QVSavedGame.eSaveType.AutoSave,
            null
        );
        profile.AddSavedGame(slot);
        return profile;
    }

    /// <summary>Deletes every save of the playthrough, then the playthrough; a save that cannot be deleted keeps it.</summary>
    public bool DeletePlaythroughProfile(QVPlaythroughProfile? profile)
    {
        if (profile is null || !mPlaythroughProfiles.Contains(profile))
            return false;
        bool allDeleted = true;
        foreach (var savedGame in profile.GetSavedGames())
            allDeleted &= DeleteSave(savedGame);
        if (!allDeleted)
            return false;
        mPlaythroughProfiles.Remove(profile);
        if (ReferenceEquals(mActivePlaythroughProfile, profile))
            mActivePlaythroughProfile = null;
        QVEventsSystem.Trigger(new QVPlaythroughProfileDeletedEvent(profile));
        return true;
    }

    /// <summary>
    /// Groups the listed saves, newest first, into playthroughs by the id in their headers. Saves whose header could
    /// not be read join none; a save without an id gets a playthrough of its own.
    /// </summary>
    private void BuildPlaythroughs()
    {
        foreach (var savedGame in mSavedGames)
        {
            if (
                savedGame.ErrorState
                is not (
                    QVSavedGame.eErrorState.None
                    or QVSavedGame.eErrorState.VersionMismatch
                    or QVSavedGame.eErrorState.NoMetaGameSave
                )
            )
                continue;
            var guid = savedGame.PlaythroughGUID;
            var profile = guid != Guid.Empty ? GetPlaythrough(guid, true) : CreateNewPlaythroughProfile();
            profile?.AddSavedGame(savedGame);
        }
        SortPlaythroughs();
    }

    /// <summary>Newest first; playthroughs without a loadable save last, each group keeping its order.</summary>
    private void SortPlaythroughs()
    {
        var ordered = mPlaythroughProfiles
            .OrderByDescending(p => p.CanBeLoaded)
            .ThenByDescending(p => p.NewestTimestamp.Ticks)
            .ToList();
        mPlaythroughProfiles.Clear();
        mPlaythroughProfiles.AddRange(ordered);
    }
}
