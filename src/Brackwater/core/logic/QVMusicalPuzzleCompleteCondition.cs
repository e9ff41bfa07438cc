namespace Brackwater;

/// <summary>Whether the labelled musical puzzle (or the first one) is arranged and played, as far as asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Musical Puzzle Complete", DisplayGroup = "Conditions/Puzzles")]
public sealed class QVMusicalPuzzleCompleteCondition : CVConditionLogic
{
    public string MusicalPuzzleLabel = "";
    public bool IsMusicArranged = true;
    public bool IsMusicPlayed = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var puzzle = QVEntity.FindLabeledEntity<QVMusicalPuzzle>(MusicalPuzzleLabel, firstIfEmptyString: true);
        if (!puzzle.Exists())
            return false;
        return (!IsMusicArranged || puzzle.AreAllRowsCorrectlyPlaced())
            && (!IsMusicPlayed || puzzle.AreAllRowsCorrectlyPlayed());
    }
}
