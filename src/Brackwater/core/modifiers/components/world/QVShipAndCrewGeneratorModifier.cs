namespace Brackwater;

/// <summary>Narrows the kinds of crew that ships generated for a side may carry.</summary>
public sealed class QVShipAndCrewGeneratorModifier : QVGameModifier, IQVShipAndCrewGeneratorModifier
{
    public eQVPlayerCondition Player;

    /// <summary>Bit n for character type n; -1 for every type.</summary>
    public int AllowedCharacterTypes = -1;

    public void ModifyAllowedCrewArchetypes(List<QVCharacterArchetype?> allowedArchetypes, QVPlayer? player)
    {
        if (allowedArchetypes is null || !Player.MatchesPlayer(player))
            return;
        allowedArchetypes.RemoveAll(a =>
            a.Exists() && !QVCharacterEnumExtensions.HasCharacterType(AllowedCharacterTypes, a.CharacterType)
        );
    }
}
