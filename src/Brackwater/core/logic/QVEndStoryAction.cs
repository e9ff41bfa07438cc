namespace Brackwater;

/// <summary>
/// Ends the running story: its last words have been said. A save made from then on holds the story as ended, and
/// taking it up again does not start it anew.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "End Story", DisplayGroup = "Actions/World")]
public sealed class QVEndStoryAction : CVActionLogic
{
    public override void Run(ICVLogicObjectData? logicData) =>
        QVGameLogic.MetaGameManager.OrNull()?.Story.OrNull()?.EndStory();
}
