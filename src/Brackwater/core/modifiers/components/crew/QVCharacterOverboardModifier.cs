namespace Brackwater;

/// <summary>Stops the sea from sweeping away the overboard characters of a side.</summary>
public sealed class QVCharacterOverboardModifier : QVGameModifier, IQVCharacterOverboardModifier
{
    public eQVPlayerCondition Player;
    public bool DisableUpdateOfSweptAwayTimer;

    public bool IsSweptAwayTimerDisabled(QVCharacter character) =>
        DisableUpdateOfSweptAwayTimer && character.Exists() && Player.MatchesPlayer(character.PlayerOwner);
}
