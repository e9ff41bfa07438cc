namespace Brackwater;

/// <summary>Whether any entity of a class (or one derived from it) is in the game.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Entity Exists", DisplayGroup = "Conditions/World")]
public sealed class QVEntityExistsCondition : CVConditionLogic
{
    /// <summary>The class of entity that must exist in the scene.</summary>
    public CVTypeReference EntityType = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var type = EntityType.Type;
        return type is not null && QVEntity.FindEntity(type.IsInstanceOfType).Exists();
    }
}
