namespace Brackwater;

/// <summary>Whether a ship archetype's looks stand in that state.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Ship Visual Variant", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasShipVisualVariant : CVConditionLogic
{
    public QVShipArchetype? ShipArchetype;
    public eQVShipVisualVariantState State = eQVShipVisualVariantState.Unlocked;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var manager = QVShipVisualVariantsManager.Instance;
        return ShipArchetype.Exists() && manager.Exists() && manager.GetVisualVariantState(ShipArchetype) == State;
    }
}
