namespace Brackwater;

/// <summary>Whether a hand of the main player, of the kinds asked, has the trait.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Crew Has Trait", DisplayGroup = "Conditions/Crew")]
public sealed class QVCrewHasTraitCondition : CVConditionLogic
{
    /// <summary>The kinds of hand looked at; every kind by default.</summary>
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    /// <summary>The trait one of them must have.</summary>
    public QVCharacterTrait? Trait;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (!Trait.Exists())
            return false;
        foreach (var member in QVGameLogic.CrewOf(QVGameLogic.MainPlayer))
        {
            if (
                member.Exists()
                && QVCharacterEnumExtensions.HasCharacterType(CharacterTypes, member.CharacterType)
                && member.Traits.OrNull()?.HasTrait(Trait) == true
            )
                return true;
        }
        return false;
    }
}
