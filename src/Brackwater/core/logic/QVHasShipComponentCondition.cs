namespace Brackwater;

/// <summary>Whether a ship (the main player's, or one a property of the bag names) has a component of that archetype, or else of that class or one derived from it.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Ship Component", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasShipComponentCondition : CVConditionLogic
{
    public string ShipParamName = "";
    public QVShipComponentArchetype? Archetype;
    public CVTypeReference Type = new();

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var ship = string.IsNullOrEmpty(ShipParamName)
            ? QVGameLogic.MainShip
            : CVPropertyBagSystem.GetPropertyValue<QVShip>(logicData.OrNull()?.PropertyBagRuntime, ShipParamName);
        if (!ship.Exists())
            return false;
        if (Archetype.Exists())
        {
            foreach (var component in ship.AttachedShipComponents)
            {
                if (component.Exists() && ReferenceEquals(component.Archetype.OrNull(), Archetype))
                    return true;
            }
            return false;
        }
        return Type.Type is { } type && ship.HasAttachedShipComponentOfType(type, exactMatch: false);
    }
}
