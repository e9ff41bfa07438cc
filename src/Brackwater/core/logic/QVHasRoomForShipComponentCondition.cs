namespace Brackwater;

/// <summary>Whether the main player's ship could take a component of that archetype: room in her hold, or a free slot for it.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Room For Ship Component", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasRoomForShipComponentCondition : CVConditionLogic
{
    /// <summary>The component that must find a slot or room in the hold.</summary>
    public QVShipComponentArchetype? Archetype;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var ship = QVGameLogic.MainShip;
        if (!Archetype.Exists() || !ship.Exists())
            return false;
        return ship.HasRoomInStorage() || ship.FindEmptySlotForComponent(Archetype.Prefab.OrNull()).Exists();
    }
}
