/*
 * Covers the services around a player: stats and their local file, achievements, and the rich
 * presence line built from cards. Each test spawns a service from its shipped template, drives it
 * through inventory changes, events or frames, and reads back the outcome. The data folder is a
 * static path, so it is pointed at a temporary folder for the length of a test and put back
 * afterwards. Tests running at the same time in one process would share that path.
 */
namespace Brackwater.Tests.Player;

public sealed class ServicesTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-stats").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;

    /// <summary>
    /// The old path is captured by a field initialiser, which runs before this body; otherwise the
    /// temporary path would be restored as the old one.
    /// </summary>
    public ServicesTests() => DataFolder.Path = mFolder;

    public void Dispose()
    {
        // The game goes first so that its services are shut down before the path is restored and
        // the folder under them is deleted.
        mGame.Dispose();
        DataFolder.Path = mOldDataFolder;
        Directory.Delete(mFolder, recursive: true);
    }

    private T Spawn<T>(string path)
        where T : Component => QVSpawner.Current.SpawnComponent(mGame.Load<Template>(path).Root.GetComponent<T>())!;

    [Fact]
    public void Earned_gold_counts_into_its_stat_in_memory_and_without_storage_nothing_is_announced()
    {
        var stats = Spawn<QVStatsManager>("player/services/stats-manager");
        Assert.Equal("None", stats.Dev_Storage());
        var gold = (QVIntStat)stats.Stats[0];
        mGame.Listen<QVStatValueChangedEvent>();
        var inventory = mGame.SpawnPlayer().Inventory!;
        inventory.AdjustGold(100, false);
        // Only the 250 reaches the stat: the 100 is not flagged as earned, and the -30, though
        // flagged, does not lower the total.
        inventory.AdjustGold(250, true);
        inventory.AdjustGold(-30, true);
        Assert.Equal(250, gold.Value);
        Assert.Empty(mGame.Events);
    }

    [Fact]
    public void The_local_file_keeps_stats_and_reads_ids_in_any_case()
    {
        var stats = Spawn<QVStatsManager>("player/services/stats-manager");
        var storage = Spawn<QVLocalStatsStorage>("player/services/stats-storages:Local");
        // Ties the storage to the stats it will write, so it has to come before Save and Load.
        storage.Initialize(stats);
        var gold = (QVIntStat)stats.Stats[0];
        gold.Value = 42;
        storage.Save();
        string text = File.ReadAllText(storage.FilePath);
        Assert.Contains("\"Stats\"", text);
        Assert.Contains("\"42\"", text);

        // Reset so that the 42 read later can only have come from the file.
        gold.Value = 0;
        // Two edits in one: the gold id is put in upper case to test matching, and the stored
        // zeros become text that is no number. The second stat then loads as 0 without stopping
        // the load.
        File.WriteAllText(
            storage.FilePath,
            text.Replace(gold.AssetID.GUID!, gold.AssetID.GUID!.ToUpperInvariant()).Replace("\"0\"", "\"abc\"")
        );
        storage.Load();
        Assert.True(storage.HasLoadedStats);
        Assert.Equal(42, gold.Value);
        Assert.Equal(0, ((QVIntStat)stats.Stats[1]).Value);
    }

    [Fact]
    public void Achievements_unlock_once_and_a_second_manager_makes_nothing()
    {
        var manager = Spawn<QVAchievementsManager>("player/services/achievements-manager");
        Assert.Equal(8, manager.Achievements.Count);
        var second = Spawn<QVAchievementsManager>("player/services/achievements-manager");
        Assert.Same(manager, QVAchievementsManager.Instance);
        // The first manager remains the instance, and the later one stays empty so that
        // achievements are not created twice.
        Assert.Empty(second.Achievements);

        mGame.Listen<QVAchievementUnlockedEvent>();
        var template = mGame
            .Load<Template>("player/services/achievements:Shipshape")
            .Root.GetComponent<QVAchievement>();
        // The template is only a key; unlocking acts on the manager's own live instance, which is
        // what this call returns.
        var live = manager.GetAchievementInstance(template)!;
        manager.UnlockAchievementUsingPrefab(template);
        // A second unlock, this time directly on the instance, must not raise the event again.
        live.Unlock();
        Assert.True(live.IsUnlocked);
        Assert.Single(mGame.Events);
    }

    [Fact]
    public void Winning_low_on_health_unlocks_only_when_the_battle_began_at_or_below_the_share()
    {
        var manager = Spawn<QVAchievementsManager>("player/services/achievements-manager");
        var template = mGame
            .Load<Template>("player/services/achievements:LimpingHome")
            .Root.GetComponent<QVAchievement>();
        var live = manager.GetAchievementInstance(template)!;
        var player = mGame.SpawnPlayer();
        var ship = (QVShip)
            player.Inventory!.CreateNewVessel(mGame.Load<QVShipArchetype>("ship/ships:Sloop"), null, null, true)!;
        var health = ship.Health!;
        // 0.34 lies just above the limit and 0.33 meets it, so the first win does not unlock and
        // the second does.
        health.CurrentHealthPct = 0.34f;
        var scenario = new QVShipBattleScenarioRuntime(null);
        scenario.SetupMainPlayerAsPreexisting(player);
        scenario.BattleResults.SetResults(player, null, eQVBattleDefeatReason.ShipSunk, null, null);

        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(scenario));
        QVEventsSystem.Trigger(new QVSeaBattleWonEvent(scenario));
        Assert.False(live.IsUnlocked);
        health.CurrentHealthPct = 0.33f;
        QVEventsSystem.Trigger(new QVEnteredSeaBattleEvent(scenario));
        // Healing to full before the win shows that the share is taken when the battle is entered,
        // not when it is won.
        health.FullyHeal();
        QVEventsSystem.Trigger(new QVSeaBattleWonEvent(scenario));
        Assert.True(live.IsUnlocked);
    }

    private sealed class Handler : IQVRichPresenceHandler
    {
        public readonly List<QVDiscordRichPresenceCommand?> Sent = [];

        public Type GetRichPresenceCommandType() => typeof(QVDiscordRichPresenceCommand);

        public QVRichPresenceCommand GetNewRichPresenceCommand() => new QVDiscordRichPresenceCommand();

        /// <summary>
        /// The cast keeps a null command, or one of another type, as a null entry, so the count
        /// still equals the number of calls.
        /// </summary>
        public void SetRichPresence(QVRichPresenceCommand? command) =>
            Sent.Add(command as QVDiscordRichPresenceCommand);
    }

    private static QVRichPresenceCard Card(int priority, string title, string description, params string[] images)
    {
        var obj = new SceneObject("Card" + priority);
        var card = obj.AddComponent<QVRichPresenceCard>();
        card.Priority = priority;
        // The settings live on a child of the card's object, so the card has to look below itself
        // to find them.
        var settings = new SceneObject("Settings", obj.Transform).AddComponent<QVDiscordRichPresenceCardSettings>();
        settings.TitleText = new CVLocalizedText(title);
        settings.DescriptionText = new CVLocalizedText(description);
        settings.ImageNames = [.. images];
        return card;
    }

    [Fact]
    public void Presence_refreshes_once_after_the_delay_and_higher_cards_win_what_they_fill()
    {
        var presence = Spawn<QVRichPresenceManager>("player/services/presence");
        Assert.False(QVDiscordManager.Instance!.Enabled);
        var handler = new Handler();
        presence.AddHandler(handler);
        // The card of priority 10 gives the title but has an empty description, so that and the
        // image fall to priority 5. Priority 1 offers an image that must lose to Harbour.
        Card(5, "Low.Title", "Low.Description", "Harbour");
        Card(10, "High.Title", "");
        Card(1, "", "", "Never");
        mGame.Host.Step();
        // Taken after the step in which the cards register, as the delay is counted from this
        // frame.
        int first = Clock.Frame;
        Assert.Equal(3, presence.Cards.Count);
        Assert.True(mGame.Host.RunUntil(() => handler.Sent.Count > 0, 100));
        Assert.Equal(first + presence.RefreshFrameDelay, Clock.Frame);

        var sent = Assert.Single(handler.Sent)!;
        Assert.Equal("High.Title", sent.TitleText!.TextID);
        Assert.Equal("Low.Description", sent.DescriptionText!.TextID);
        Assert.Equal("Harbour", sent.ImageName);
        // Sixty more steps with unchanged cards must send nothing further.
        mGame.Host.Step(60);
        Assert.Single(handler.Sent);
    }
}
