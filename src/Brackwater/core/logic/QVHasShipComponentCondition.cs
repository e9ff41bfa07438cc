namespace Brackwater;

/// <summary>Whether a ship (the main player's, or one a property of the bag names) has a component of that archetype, or else of that class or one derived from it.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Ship Component", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasShipComponentCondition : CVConditionLogic
{
    /// <summary>A bag property holding the ship looked at; empty means the main player's ship.</summary>
    public string ShipParamName = "";

    /// <summary>The component the ship must carry; none takes any of the class below.</summary>
    public QVShipComponentArchetype? Archetype;

    /// <summary>The class of component the ship must carry, when no component is named.</summary>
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
