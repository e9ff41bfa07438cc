using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// What the crossings hang on, saved part-way and taken up again through the menu's Continue: the first waters' gate
/// with some of its encounters counted, one whirlpool open and its twin shut, and the repopulators after a time step.
/// </summary>
public sealed class CrossingSaveGameTests : ShippedGameTests
{
    public CrossingSaveGameTests()
        : base("bw-crossing-save") { }

    /// <summary>Each gate's count and whether it is open, each whirlpool's state, each repopulator's step and sites.</summary>
    private static List<string> CrossingsAsSeen()
    {
        var seen = new List<string>();
        foreach (var controller in QVEntity.FindEntities<QVMapExitController>())
        {
            var counting = (IQVNumberOfQuestsToCompleteMapExit)controller;
            var map = controller.ExplorationMap!;
            seen.Add(
                $"gate {map.Label} {controller.LinkDirection} {counting.NumOfCompletedQuests}/{counting.NumOfQuestsToComplete} open {map.IsMapExitOpen(controller.LinkDirection)}"
            );
        }
        foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            seen.Add($"whirlpool {pool.Label} {pool.State} to {pool.GetDestinationWhirlpool()?.Label}");
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            var map = repopulator.ExplorationMap!;
            var sites = map.FindMapFeatures<QVQuestMapFeature>()
                .Select(s => $"{s.Quest?.QuestGraph?.Name}@{s.Node?.ColumnIdx},{s.Node?.RowIdx}")
                .Order(StringComparer.Ordinal);
            seen.Add(
                $"repopulator {repopulator.Label} step {repopulator.LastRepopulateWorldTimeSteps} set {map.GetQuestSet(repopulator.QuestSetLabel)?.GetQuests().Count} sites {string.Join(" ", sites)}"
            );
        }
        seen.Sort(StringComparer.Ordinal);
        return seen;
    }

    [Fact]
    public void Gates_half_counted_a_shut_whirlpool_and_a_repopulator_part_way_come_back_as_they_were_saved()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0 && QVSavesManager.Instance!.CanManualSave());
        var player = QVGameManager.Instance!.MainPlayer!;
        var meta = QVGameManager.Instance.MetaGameManager!;

        // Two of the first waters' nine encounters done: the gate east counts two of the five it needs.
        var gate = QVEntity.FindEntity<QVCertainQuestSetMapExitController>(c => c.ExplorationMap?.Label == "Harbour")!;
        foreach (var encounter in gate.QuestSet!.GetQuests().Take(2))
        {
            encounter.StartQuest(player);
            encounter.EndQuest(false);
        }
        // The narrows' whirlpool open, its twin in the ice left shut.
        QVEntity.FindEntity<QVWhirlpoolMapFeature>(w => w.Label == "NarrowsWhirlpool")!.OpenWhirlpool(true);
        // One time step: the repopulators put their first encounters on the maps the ship is not on.
        var time = meta.World!.WorldTime!;
        time.SetCurrentTime(time.CurrentTime == eQVTimeOfDay.Day ? eQVTimeOfDay.Dusk : eQVTimeOfDay.Day, true);
        mHost.Step(5);
        // A manual save is refused while another save is written: on a busy machine the auto-save the steps above
        // asked for may still be on its way to disk.
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );

        var saved = CrossingsAsSeen();
        Assert.Contains("gate Harbour East 2/5 open False", saved);
        Assert.Contains(saved, s => s.StartsWith("whirlpool NarrowsWhirlpool Open", StringComparison.Ordinal));
        Assert.Contains(saved, s => s.StartsWith("whirlpool FloeWhirlpool Closed", StringComparison.Ordinal));
        var narrows = QVEntity.FindEntity<QVExplorationMapRepopulator>(r => r.Label == "NarrowsRepopulator")!;
        int sites = narrows.ExplorationMap!.FindMapFeatures<QVQuestMapFeature>().Count;
        Assert.InRange(sites, 1, narrows.MaxNumberOfQuestEvents - 1);

        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        entered.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            RunUntilSaved(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);

        Assert.Equal(saved, CrossingsAsSeen());
        // Counting goes on from where it stood: three more encounters open the gate.
        gate = QVEntity.FindEntity<QVCertainQuestSetMapExitController>(c => c.ExplorationMap?.Label == "Harbour")!;
        player = QVGameManager.Instance!.MainPlayer!;
        foreach (var encounter in gate.QuestSet!.GetQuests().Where(q => !q.IsQuestFinished).Take(3))
        {
            encounter.StartQuest(player);
            encounter.EndQuest(false);
        }
        mHost.Step(3);
        Assert.True(gate.ExplorationMap!.IsMapExitOpen(eQVCardinalDirection.East));
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
