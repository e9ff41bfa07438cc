namespace Brackwater;

public abstract partial class QVShipComponent
{
    /// <summary>Whether a game modifier forbids manning this component for its owner.</summary>
    protected bool IsManningDisabledByModifier() =>
        QVGameModifierManager.Instance.OrNull()?.IsShipComponentManningDisabled(this, PlayerOwner) ?? false;

    /// <summary>The skill of the given kind of the character, or none.</summary>
    protected static T? GetSkill<T>(QVCharacter? character)
        where T : QVCharacterSkill => character.Exists() ? character.Skills?.GetSkill<T>() : null;
}
