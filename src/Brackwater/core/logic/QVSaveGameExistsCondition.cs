namespace Brackwater;

/// <summary>Whether the playthrough being played has a save of that kind, loadable when asked.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Save Game Exists", DisplayGroup = "Conditions/Game")]
public sealed class QVSaveGameExistsCondition : CVConditionLogic
{
    public QVSavedGame.eSaveType SaveType = QVSavedGame.eSaveType.Special;
    public bool MustBeLoadable = true;

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        QVSavesManager.Instance.OrNull()?.GetActivePlaythroughProfile()?.HasSavedGame(SaveType, MustBeLoadable) == true;
}
