/*
 * Steps mWaterProfileIdx through the water profiles, one battle at a time. MoveToNextArena picks a
 * profile, WhenNotLoading holds it until a scene change can be accepted, and StartNewArena builds
 * and activates the battle. The scene change event then starts the capture, and
 * OnScreenshotCaptured closes the circle.
 */
namespace Brackwater;

/// <summary>Photographs the standard sea battle once on every water profile of its database, then quits.</summary>
public sealed class QVSeaArenaDevPhotographer : QVDevPhotographer
{
    private const string cProfilePrefix = "WaterProfile_";

    public QVWaterProfileDatabase? WaterProfileDatabase;

    private int mWaterProfileIdx;
    /// <summary>
    /// The battle that was asked for and not yet photographed; null at other times.
    /// </summary>
    private QVSeaArenaOrganiser? mOrganiser;

    public int WaterProfileIndex => mWaterProfileIdx;

    protected override void OnPhotographerStart()
    {
        base.OnPhotographerStart();
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent);
        if (!WaterProfileDatabase.Exists())
            return;
        mWaterProfileIdx = -1;
        MoveToNextArena();
    }

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent);

    /// <summary>
    /// Gives null for a missing database, an index outside the list or an empty slot, so it can be
    /// asked at -1 or past the end.
    /// </summary>
    private QVWaterProfile? ProfileAt(int index)
    {
        var profiles = WaterProfileDatabase.OrNull()?.Database;
        return profiles is not null && index >= 0 && index < profiles.Count ? profiles[index].OrNull() : null;
    }

    public void MoveToNextArena()
    {
        int count = WaterProfileDatabase.OrNull()?.Database.Count ?? 0;
        // Moves on at least once, then skips slots without a profile: if only slot 1 of three is
        // empty, the index goes from 0 to 2.
        do mWaterProfileIdx++;
        while (mWaterProfileIdx < count && !ProfileAt(mWaterProfileIdx).Exists());
        if (mWaterProfileIdx >= count)
        {
            Quit();
            return;
        }
        // Asked while the last battle is still loading, the game view would let the request go.
        StartRoutine(WhenNotLoading(ProfileAt(mWaterProfileIdx)!));
    }

    private IEnumerator WhenNotLoading(QVWaterProfile profile)
    {
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists())
            yield return null;
        StartNewArena(profile);
    }

    public void StartNewArena(QVWaterProfile? profile)
    {
        var prefabs = QVPrefabList.Instance.OrNull();
        var scenario = prefabs.OrNull()?.DefaultSeaBattleScenario.OrNull();
        if (!scenario.Exists() || scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime runtime)
            return;
        runtime.Setup(null);
        // The prefab list cannot be null here, since the scenario tested above was read from it.
        runtime.SetupMainPlayerAsPrefab(prefabs!.HumanPlayer, prefabs.HumanPlayerDefaultItemsPack);
        runtime.SetupEnemyPlayerAsPrefab(prefabs.EnemyAIPlayer, prefabs.EnemyAIPlayerDefaultItemsPack);
        // Stored before Activate, because OnSceneChangeFinishedEvent recognises the battle by
        // comparing this very object with the event's organiser.
        mOrganiser = new QVSeaArenaOrganiser(runtime, profile, null, null);
        mOrganiser.Activate();
    }

    // Only the battle it asked for is photographed: the game's own start-up scenes finish changing too.
    public void OnSceneChangeFinishedEvent(QVSceneChangeFinishedEvent e)
    {
        var profile = ProfileAt(mWaterProfileIdx);
        if (!profile.Exists() || mOrganiser is null || !ReferenceEquals(e.SceneOrgansier, mOrganiser))
            return;
        // Cleared at once, so a second event for the same organiser cannot start another capture
        // and advance the index twice.
        mOrganiser = null;
        string name = profile.Name;
        // WaterProfile_Reef gives a screenshot named Reef; a name without the prefix is used
        // whole.
        if (name.StartsWith(cProfilePrefix, StringComparison.Ordinal))
            name = name[cProfilePrefix.Length..];
        StartRoutine(CaptureScreenshot(CaptureDelay, name));
    }

    public override void OnScreenshotCaptured() => MoveToNextArena();
}
