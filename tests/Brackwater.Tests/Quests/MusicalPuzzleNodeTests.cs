/*
 * Drives musical puzzles through quest graphs and through a save record, on small content that
 * QuestFixture loads. The first two tests start a graph, end the puzzle's interaction by an error
 * event or a direct call, and read the waiting node's id to see which output was taken. The third
 * needs no quest: it saves a changed puzzle, destroys it and compares the copy spawned from the
 * record.
 */
namespace Brackwater.Tests.Quests;

/// <summary>A musical puzzle made, opened, failed and saved by quest nodes, on a small sheet of two rows.</summary>
public sealed class MusicalPuzzleNodeTests
{
    /// <summary>
    /// C leaves CorrectlyPlaced out and counts as placed, so the tray starts with the other four
    /// notes: E, G, A and B.
    /// </summary>
    private const string cSheet = """
        QVMusicalPuzzle: {}
        children:
          Low:
            QVMusicalPuzzleSheetRow: {}
            children:
              C: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: C } }
              E: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: E, CorrectlyPlaced: false } }
          High:
            QVMusicalPuzzleSheetRow: {}
            children:
              G: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: G, CorrectlyPlaced: false } }
              A: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: A, CorrectlyPlaced: false } }
              B: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: B, CorrectlyPlaced: false } }
        """;

    /// <summary>
    /// Play makes its own puzzle, labelled Organ, and asks for it as ORGAN, so the label must match
    /// in any case. The long waits hold the quest where a test can read its id: a wrong exit would
    /// stand at play.solved, while the zero wait of play.failed runs on through Destroy to
    /// play.end. Patient neither makes a puzzle nor sets ExitOnError.
    /// </summary>
    private const string cGraphs = """
        library:
          Play:
            class: QVQuestGraph
            Nodes: [~Create, ~Show, ~Solved, ~Failed, ~Destroy, ~End]
            RootNode: ~Create
          Create: { class: QVQuestGraphCreateMusicalPuzzleNode, MusicalPuzzlePrefab: puzzles/sheet, Label: Organ, OutputNodeLink: ~Show }
          Show: { class: QVQuestGraphControlMusicalPuzzleNode, Id: play.show, MusicalPuzzleLabel: ORGAN, ExitOnError: true, OutputNodeLink: ~Solved, ErrorNodeLink: ~Failed }
          Solved: { class: QVQuestGraphWaitForTimeNode, Id: play.solved, Duration: 1000 }
          Failed: { class: QVQuestGraphWaitForTimeNode, Id: play.failed, Duration: 0, OutputNodeLink: ~Destroy }
          Destroy: { class: QVQuestGraphDestroyMusicalPuzzleNode, OutputNodeLink: ~End }
          End: { class: QVQuestGraphWaitForTimeNode, Id: play.end, Duration: 1000 }
          Patient:
            class: QVQuestGraph
            Nodes: [~Open, ~Through]
            RootNode: ~Open
          Open: { class: QVQuestGraphControlMusicalPuzzleNode, Id: patient.open, ShowScreen: Organ, OutputNodeLink: ~Through }
          Through: { class: QVQuestGraphWaitForTimeNode, Id: patient.through, Duration: 1000 }
        """;

    private static QuestFixture Game() => new(("puzzles/sheet", cSheet), ("quests/test", cGraphs));

    [Fact]
    public void A_wrong_arrangement_with_exit_on_error_leaves_once_through_the_error_output_and_the_puzzle_goes()
    {
        using var game = Game();
        game.Listen<QVMusicalPuzzleInteractionEndedEvent>();
        var quest = game.Start("quests/test:Play");
        game.Host.Step(2);
        var puzzle = QVEntity.FindLabeledEntity<QVMusicalPuzzle>("Organ", false)!;
        Assert.Equal("play.show", QuestFixture.Current(quest));
        Assert.True(puzzle.IsActive);

        // The event takes the place of a player's wrong arrangement; the frames after it let the
        // quest pass through the failed and destroy nodes.
        QVEventsSystem.Trigger(new QVMusicalPuzzleInteractionPlayerErrorEvent(puzzle));
        game.Host.Step(3);
        // The one recorded event is the interaction's end, so leaving by the error output must not
        // raise it twice.
        Assert.Single(game.Events);
        Assert.False(puzzle.IsActive);
        Assert.Equal("play.end", QuestFixture.Current(quest));
        Assert.False(puzzle.Exists());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_exit_on_error_the_node_waits_through_errors_and_leaves_when_the_interaction_ends()
    {
        using var game = Game();
        // Patient has no node that creates a puzzle, so one is spawned before the quest starts.
        var puzzle = game.Host.Engine.Spawn(game.Load<Template>("puzzles/sheet"))!.GetComponent<QVMusicalPuzzle>()!;
        var quest = game.Start("quests/test:Patient");
        game.Host.Step(1);
        Assert.True(puzzle.IsActive);
        QVEventsSystem.Trigger(new QVMusicalPuzzleInteractionPlayerErrorEvent(puzzle));
        game.Host.Step(1);
        Assert.Equal("patient.open", QuestFixture.Current(quest));
        // Ending twice in a row must do no harm: the quest moves on to patient.through and no
        // error is logged.
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Mausoleum);
        puzzle.EndInteraction();
        puzzle.EndInteraction();
        game.Host.Step(1);
        Assert.Equal("patient.through", QuestFixture.Current(quest));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_tray_keeps_its_first_shuffle_through_a_save_and_completing_the_sheet_places_but_plays_nothing()
    {
        using var game = Game();
        var template = game.Load<Template>("puzzles/sheet");
        var puzzle = game.Host.Engine.Spawn(template)!.GetComponent<QVMusicalPuzzle>()!;
        puzzle.Label = "Organ";
        game.Host.Step(1);
        var tray = puzzle.OriginalUnplacedItems!.Select(i => i.PianoKeyLabel).ToList();
        // The shuffled order can't be foretold, so only the sorted contents are checked here; the
        // order itself stays in tray for the comparison after loading.
        Assert.Equal(["A", "B", "E", "G"], tray.Order(StringComparer.Ordinal));
        Assert.False(puzzle.AllSheetRowItemsCorrectlyPlaced());
        Assert.True(puzzle.SheetRows[1].HasItemWithPianoKeyLabel("b"));

        // Placing E completes the low row, and the high row is marked as played though its notes
        // are unplaced. Each row thus carries a different change for the record to keep.
        puzzle.SheetRows[0].Items[1].CorrectlyPlaced = true;
        puzzle.SheetRows[1].CorrectlyPlayed = true;
        var record = new QVMusicalPuzzle.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(puzzle);
        Engine.Current.Destroy(puzzle.Owner);
        game.Host.Step(1);

        // A new copy would shuffle afresh; the record puts back the saved order and the row and note it kept.
        QVMusicalPuzzle back;
        // Spawning and loading share one reference manager: SpawnEntity gives the new copy, then
        // LoadEntity fills it from the record.
        using (new QVSavableObjectReferenceManager())
        {
            back = (QVMusicalPuzzle)record.SpawnEntity()!;
            record.LoadEntity(back);
        }
        game.Host.Step(1);
        Assert.Equal("Organ", back.Label);
        // This comparison minds the order, and E is still in the list although it was placed
        // before the save.
        Assert.Equal(tray, back.OriginalUnplacedItems!.Select(i => i.PianoKeyLabel));
        Assert.True(back.SheetRows[0].AllItemsCorrectlyPlaced());
        Assert.Equal([false, true], back.SheetRows.Select(r => r.CorrectlyPlayed));

        // Completing places the remaining notes but leaves the low row unplayed, so the played
        // flags stay false and true, and the sheet as a whole does not count as played.
        back.CompleteMusicSheetArrangement();
        Assert.True(back.AllSheetRowItemsCorrectlyPlaced());
        Assert.False(back.AllSheetRowsCorrectlyPlayed());
        Assert.Empty(game.Errors);
    }
}
