namespace Brackwater;

/// <summary>Whether a ship archetype's looks stand in that state.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Ship Visual Variant", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasShipVisualVariant : CVConditionLogic
{
    /// <summary>The ship class whose visual variant is looked at.</summary>
    public QVShipArchetype? ShipArchetype;

    /// <summary>The state the variant must be in: locked, unlocked or in use.</summary>
    public eQVShipVisualVariantState State = eQVShipVisualVariantState.Unlocked;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var manager = QVShipVisualVariantsManager.Instance;
        return ShipArchetype.Exists() && manager.Exists() && manager.GetVisualVariantState(ShipArchetype) == State;
    }
}
