using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Factions;

/// <summary>
/// The Reef Brotherhood's hold taken up again through the menu's Continue at each of its stages: half its tasks won,
/// its lord about to set out, and the reefs freed.
/// </summary>
public sealed class FactionMapControlSaveGameTests : ShippedGameTests
{
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public FactionMapControlSaveGameTests()
        : base("bw-faction-hold-save")
    {
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);
    }

    private static QVExplorationMap Reefs =>
        QVGameManager.Instance!.MetaGameManager!.WorldMap!.GetExplorationMap("Reefs")!;

    private static QVFactionMapControl Control => Reefs.FactionMapControl!;

    private static int TasksDone => Control.Tasks.Count(t => t.Completed);

    private void SaveAndContinue()
    {
        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        mEntered.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            RunUntilSaved(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(30);
        Assert.Equal("Reefs", QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!.Label);
        PutWordsAway();
    }

    /// <summary>The story's words on screen are put away, as a player reads them, so no screen stands over the map.</summary>
    private void PutWordsAway()
    {
        var words = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        if (!words.IsOpen)
            return;
        words.Close(null);
        Assert.True(mHost.RunUntil(() => !words.IsOpen, 60 * 10), mGame.ErrorText);
    }

    [Fact]
    public void A_reload_at_each_stage_of_the_hold_keeps_its_tasks_its_stage_and_its_freed_defences()
    {
        StartNewStory(() => mEntered.Count > 0 && QVSavesManager.Instance!.CanManualSave());
        PutWordsAway();
        Reefs.Dev_TeleportTo();
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );
        mHost.Step(30);
        Assert.True(Reefs.IsUnderFactionControl);
        Assert.Equal(4, Control.Tasks.Count);

        // A watch beaten and a fort taken: two of four.
        var zone = Reefs.FindMapFeatures<QVGuardZoneMapFeature>()[0];
        zone.Visible = false;
        QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(zone));
        var ours = QVGameManager.Instance!.MainPlayer!.Faction;
        Reefs.FindMapFeatures<QVSeaFortMapFeature>()[0].Faction = ours;
        Assert.Equal(2, TasksDone);
        SaveAndContinue();
        Assert.Equal(QVFactionMapControl.eStage.Tasks, Control.Stage);
        Assert.Equal(2, TasksDone);
        Assert.True(Reefs.IsUnderFactionControl);
        // The watches come back once each: the beaten one hidden, the other still keeping its ring.
        var watches = Reefs.FindMapFeatures<QVGuardZoneMapFeature>();
        Assert.Equal(2, watches.Count);
        Assert.Single(watches, w => w.Visible);
        Assert.All(Control.Tasks, t => Assert.True(t.MapFeature.Exists()));
        Assert.Single(
            Reefs.FindMapFeatures<QVSeaFortMapFeature>(),
            f => f.RelationshipWithMainPlayer == eQVFactionRelationship.Ally
        );

        // The rest won: the lord's stage, saved before he sets out.
        foreach (var task in Control.Tasks.Where(t => !t.Completed).ToList())
        {
            if (task.MapFeature is QVGuardZoneMapFeature watch)
            {
                watch.Visible = false;
                QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(watch));
            }
            else if (task.MapFeature is QVSeaFortMapFeature fort)
                fort.Faction = QVGameManager.Instance!.MainPlayer!.Faction;
        }
        mHost.Step(2);
        Assert.Equal(QVFactionMapControl.eStage.Boss, Control.Stage);
        SaveAndContinue();
        Assert.Equal(QVFactionMapControl.eStage.Boss, Control.Stage);
        Assert.Equal(4, TasksDone);
        Assert.True(mHost.RunUntil(() => Control.IsBossChaseActive, 60 * 20), mGame.ErrorText);

        // Beaten, the reefs are free for good: the shore guns fly nobody's flag and the panel stays shut.
        Control.OnBossDefeated();
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );
        SaveAndContinue();
        Assert.Equal(QVFactionMapControl.eStage.Defeated, Control.Stage);
        Assert.False(Reefs.IsUnderFactionControl);
        Assert.All(
            Reefs.FindMapFeatures<QVCoastalDefencesMapFeature>(),
            d => Assert.NotEqual("Pirates", d.Faction.OrNull()?.Archetype.OrNull()?.Name)
        );
        var panel = mHost.Engine.FindAnywhere<QVFactionMapControlUI>(includeInactive: true)!;
        Assert.True(panel.ToastUI!.IsClosedOrClosing());
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
