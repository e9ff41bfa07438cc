namespace Brackwater;

/// <summary>
/// Whether a screen that stops play is open (a message box, the wait dialog, the journal, a shop, a menu). A story
/// step that takes the whole screen waits on it, so that it does not darken another quest's words.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "Game Blocking UI", DisplayGroup = "Conditions/Scene")]
public sealed class QVGameBlockingUICondition : CVConditionLogic
{
    /// <summary>True passes while such a screen is open, false while none is.</summary>
    public bool Open = true;

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive ?? false) == Open;
}
