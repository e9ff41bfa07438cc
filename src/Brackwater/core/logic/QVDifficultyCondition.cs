namespace Brackwater;

/// <summary>Whether the run is played at that major difficulty.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Difficulty", DisplayGroup = "Conditions/Game")]
public sealed class QVDifficultyCondition : CVConditionLogic
{
    /// <summary>The difficulty the run must be played at.</summary>
    public QVMajorDifficulty? MajorDifficulty;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var manager = QVDifficultyManager.Instance;
        return manager.Exists() && ReferenceEquals(manager.CurrentMajorDifficulty.OrNull(), MajorDifficulty.OrNull());
    }
}
