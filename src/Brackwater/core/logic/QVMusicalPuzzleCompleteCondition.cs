namespace Brackwater;

/// <summary>Whether the labelled musical puzzle (or the first one) is arranged and played, as far as asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Musical Puzzle Complete", DisplayGroup = "Conditions/Puzzles")]
public sealed class QVMusicalPuzzleCompleteCondition : CVConditionLogic
{
    /// <summary>The label of the puzzle; empty takes the first one found.</summary>
    public string MusicalPuzzleLabel = "";

    /// <summary>The rows must be set in the right order.</summary>
    public bool IsMusicArranged = true;

    /// <summary>The arranged tune must have been played through.</summary>
    public bool IsMusicPlayed = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var puzzle = QVEntity.FindLabeledEntity<QVMusicalPuzzle>(MusicalPuzzleLabel, firstIfEmptyString: true);
        if (!puzzle.Exists())
            return false;
        return (!IsMusicArranged || puzzle.AllSheetRowItemsCorrectlyPlaced())
            && (!IsMusicPlayed || puzzle.AllSheetRowsCorrectlyPlayed());
    }
}
