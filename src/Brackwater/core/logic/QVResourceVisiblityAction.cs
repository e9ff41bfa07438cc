namespace Brackwater;

/// <summary>Shows or hides one of the main player's resources.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Resource Visibility", DisplayGroup = "Actions/Player")]
public sealed class QVResourceVisiblityAction : CVActionLogic
{
    public enum eState
    {
        Visible = 0,
        Hidden = 1,
    }

    /// <summary>The resource shown or hidden on the resource panel.</summary>
    public eQVResource Resource;

    /// <summary>Whether it is shown or hidden.</summary>
    public eState NewState = eState.Hidden;

    public override void Run(ICVLogicObjectData? logicData) =>
        QVGameLogic.MainInventory.OrNull()?.SetResourceVisible(Resource, NewState == eState.Visible);
}
