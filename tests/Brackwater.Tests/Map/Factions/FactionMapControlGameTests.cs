/*
 * Plays the faction hold on the "Reefs" map through its Tasks, Boss and defeated states, checking
 * the control object, the map's features and the on-screen panel against each other. Two guard
 * zones and two sea forts make up the four tasks; winning them all moves the stage to Boss, and
 * the boss's defeat ends the hold. Each block of the test starts from the state the one before it
 * left, so their order matters.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Factions;

/// <summary>The Reef Brotherhood's hold on the reefs of the story world, from its first watch to its lord's defeat.</summary>
public sealed class FactionMapControlGameTests : ShippedGameTests
{
    public FactionMapControlGameTests()
        : base("bw-faction-control", startAtMenu: false) { }

    private static QVExplorationMap Reefs =>
        QVGameManager.Instance!.MetaGameManager!.WorldMap!.GetExplorationMap("Reefs")!;

    /// <summary>
    /// The search takes in inactive objects, so the panel is found even while it is hidden.
    /// </summary>
    private QVFactionMapControlUI Panel => mHost.Engine.FindAnywhere<QVFactionMapControlUI>(includeInactive: true)!;

    [Fact]
    public void The_hold_counts_its_watches_sends_its_boss_once_they_are_won_and_his_defeat_frees_the_map()
    {
        EnterTestScene("meta-game-story", 5);
        var control = Reefs.FactionMapControl!;
        Assert.True(control.IsActive);
        Assert.True(Reefs.IsUnderFactionControl);
        Assert.Equal(QVFactionMapControl.eStage.Tasks, control.Stage);
        var zones = Reefs.FindMapFeatures<QVGuardZoneMapFeature>();
        var forts = Reefs.FindMapFeatures<QVSeaFortMapFeature>();
        Assert.Equal(2, zones.Count);
        Assert.Equal(2, forts.Count);
        Assert.Equal(4, control.Tasks.Count);
        Assert.All(forts, f => Assert.Same(control.Faction, f.Faction));
        Assert.All(Reefs.FindMapFeatures<QVCoastalDefencesMapFeature>(), d => Assert.Same(control.Faction, d.Faction));
        Assert.All(zones, z => Assert.True(z.Visible));
        Assert.All(zones, z => Assert.Equal(QVGuardZoneMapFeature.ePlayerVictoryAction.Hide, z.PlayerVictoryAction));
        Assert.Equal(1f, control.FactionPowerPct);

        Reefs.Dev_TeleportTo();
        // Arrival needs both conditions: the map must be the active one and its scene must have
        // finished loading.
        Assert.True(mHost.RunUntil(() => QVGameView.Instance!.IsLoadingScene == false && Reefs.IsActiveMap, 60 * 30));
        mHost.Step(30);
        var panel = Panel;
        Assert.Same(control, panel.FactionMapControl);
        Assert.True(panel.SubElementsRoot!.ActiveInHierarchy);

        // A watch beaten while the hold stands completes its task at once.
        var stages = new List<QVFactionMapControlStageChanged>();
        QVEventsSystem.AddListener<QVFactionMapControlStageChanged>(stages.Add);
        Assert.Same(zones[0], control.Tasks[0].MapFeature);
        // The defeat is announced by hand, so no fight is played. The zone is still visible here,
        // which shows that the event alone completes the task.
        QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(zones[0]));
        Assert.True(control.Tasks[0].Completed);
        // One task of four is done, so three quarters of the power is left: 3 / 4 = 0.75.
        Assert.Equal(0.75f, control.FactionPowerPct);
        zones[1].Visible = false;
        QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(zones[1]));
        // Both watches are beaten but the two forts still stand, so the stage must not move yet.
        Assert.Equal(QVFactionMapControl.eStage.Tasks, control.Stage);

        // A fort taken from the hold counts as soon as it changes hands.
        var ours = QVGameManager.Instance!.MainPlayer!.Faction;
        Assert.IsType<QVPlayerFaction>(ours);
        // Handing over the fort's faction is all the capture there is. The tasks are checked
        // straight after the loop with no step between, while the stage is read only after two
        // steps.
        foreach (var fort in forts)
            fort.Faction = ours;
        Assert.All(control.Tasks, t => Assert.True(t.Completed));
        mHost.Step(2);
        Assert.True(control.AllTasksCompleted);
        Assert.Equal(QVFactionMapControl.eStage.Boss, control.Stage);
        // The list has been filling since the listener was added, so its first entry must be the
        // move to Boss.
        Assert.Equal("Boss", stages[0].GetEventTag());

        // The lord sets out once his delay has run, and the panel's icon pulses while he hunts.
        Assert.True(mHost.RunUntil(() => control.IsBossChaseActive, 60 * 20), mGame.ErrorText);
        mHost.Step(2);
        Assert.True(panel.MainIcon!.BossPulseObj!.ActiveSelf);

        // Called directly in place of a battle. The defeat, the end of the chase and the release
        // of the map are all checked before the next step, while the panel's icon is given two
        // steps to follow.
        control.OnBossDefeated();
        Assert.True(control.IsDefeated);
        Assert.False(control.IsBossChaseActive);
        Assert.False(Reefs.IsUnderFactionControl);
        mHost.Step(2);
        Assert.True(panel.MainIcon.ExplodeIconObj!.ActiveSelf);
        // The panel has to be shut before the trip to the next map, or the last check could not
        // tell staying shut from closing late.
        Assert.True(mHost.RunUntil(() => panel.ToastUI!.IsClosedOrClosing(), 60 * 10));

        // Off to waters no faction holds, the panel stays shut rather than opening an empty card.
        var narrows = QVGameManager.Instance!.MetaGameManager!.WorldMap!.GetExplorationMap("Narrows")!;
        narrows.Dev_TeleportTo();
        Assert.True(mHost.RunUntil(() => QVGameView.Instance!.IsLoadingScene == false && narrows.IsActiveMap, 60 * 30));
        mHost.Step(30);
        Assert.Null(panel.FactionMapControl);
        Assert.True(panel.ToastUI!.IsClosedOrClosing());
        // The same method on the same list makes a delegate equal to the one that was added.
        QVEventsSystem.RemoveListener<QVFactionMapControlStageChanged>(stages.Add);
        Assert.Empty(mErrors);
    }
}
