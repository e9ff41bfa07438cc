namespace Brackwater;

/// <summary>Whether the main player has a hand of the archetype.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Crew Member", DisplayGroup = "Conditions/Crew")]
public sealed class QVHasCrewMemberCondition : CVConditionLogic
{
    /// <summary>The kind of crew member the main player must have aboard.</summary>
    public QVCharacterArchetype? Archetype;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var inventory = QVGameLogic.MainInventory;
        if (!inventory.Exists() || !Archetype.Exists())
            return false;
        foreach (var member in inventory.CrewMembers)
        {
            if (member.Exists() && ReferenceEquals(member.Archetype, Archetype))
                return true;
        }
        return false;
    }
}
