namespace Brackwater;

/// <summary>Whether the playthrough being played has a save of that kind, loadable when asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Save Game Exists", DisplayGroup = "Conditions/Game")]
public sealed class QVSaveGameExistsCondition : CVConditionLogic
{
    /// <summary>The kind of save looked for: auto, manual or special.</summary>
    public QVSavedGame.eSaveType SaveType = QVSavedGame.eSaveType.Special;

    /// <summary>The save must read whole.</summary>
    public bool MustBeLoadable = true;

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        QVSavesManager.Instance.OrNull()?.GetActivePlaythroughProfile()?.HasSavedGame(SaveType, MustBeLoadable) == true;
}
