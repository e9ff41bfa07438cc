namespace Brackwater;

/// <summary>Whether the run has its tutorials on, or off.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Tutorials Active", DisplayGroup = "Conditions/Game")]
public sealed class QVTutorialsActiveCondition : CVConditionLogic
{
    /// <summary>Whether the run must have its tutorials on, or off.</summary>
    public bool Active = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var mode = QVGameLogic.CurrentGameMode;
        return mode.Exists() && mode.TutorialsActive == Active;
    }
}
