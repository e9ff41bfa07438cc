namespace Brackwater;

/// <summary>Adds to, takes from or sets one of the main player's resources.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Resources", DisplayGroup = "Actions/Player")]
public sealed class QVResourceAction : CVActionLogic
{
    public eQVResource Resource;
    public eCVNumberOperation Operation = eCVNumberOperation.Add;
    public CVIntPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData) =>
        QVGameLogic
            .MainInventory.OrNull()
            ?.PerformOperationOnResource(Resource, Operation, QVGameLogic.Read(Value, logicData), true);
}
