namespace Brackwater;

/// <summary>Whether the current game mode carries the label.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Game Mode", DisplayGroup = "Conditions/Game")]
public sealed class QVGameModeCondition : CVConditionLogic
{
    /// <summary>The label of the game mode that must be running.</summary>
    public string GameModeLabel = "";

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        !string.IsNullOrEmpty(GameModeLabel) && QVGameLogic.CurrentGameMode.CompareLabels(GameModeLabel);
}
