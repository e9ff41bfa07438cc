namespace Brackwater;

/// <summary>Adds to, takes from or sets one of the main player's resources.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Resources", DisplayGroup = "Actions/Player")]
public sealed class QVResourceAction : CVActionLogic
{
    /// <summary>The resource changed: gold, supplies, morale, souls and the rest.</summary>
    public eQVResource Resource;

    /// <summary>How the value combines with the amount held: set, add, subtract, multiply or divide.</summary>
    public eCVNumberOperation Operation = eCVNumberOperation.Add;

    /// <summary>The amount combined in, a count of the resource's own units (gold coins, supplies).</summary>
    public CVIntPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData) =>
        QVGameLogic
            .MainInventory.OrNull()
            ?.PerformOperationOnResource(Resource, Operation, QVGameLogic.Read(Value, logicData), true);
}
