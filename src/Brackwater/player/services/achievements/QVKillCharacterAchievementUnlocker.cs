/*
 * Puts each reported character death through a chain of tests, namely the optional condition, the
 * kind of character, its owner and the deck it stood on, and unlocks when none of them rejects it.
 * No state is kept between deaths.
 */
namespace Brackwater;

/// <summary>Unlocks when a character of the given kinds and side dies.</summary>
public sealed class QVKillCharacterAchievementUnlocker : QVAchievementUnlocker
{
    public CVLogicObject? Condition;
    public eQVCharacterTypeFlag CharacterType;
    public eQVPlayerCondition Player = eQVPlayerCondition.EnemyPlayerOnly;

    /// <summary>A character on a main player's deck does not count.</summary>
    public bool MustNotBeOnPlayerShip;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVCharacterDiedEvent>(OnCharacterDied);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVCharacterDiedEvent>(OnCharacterDied);

    private void OnCharacterDied(QVCharacterDiedEvent e)
    {
        var character = e.Character;
        if (!character.Exists())
            return;
        // An unset condition lets the death through; a set one must hold at the moment the death
        // is reported.
        if (Condition.Exists() && !Condition.Execute(null))
            return;
        if (!QVCharacterEnumExtensions.HasCharacterType(CharacterType, character.CharacterType))
            return;
        if (!Player.MatchesPlayer(character.PlayerOwner))
            return;
        // Only a ship owned by a main player blocks the unlock. A death on another player's ship,
        // on an unowned one or off any ship still counts.
        if (MustNotBeOnPlayerShip && character.OnSurface is QVShip ship && ship.Exists())
        {
            var owner = ship.PlayerOwner;
            if (owner.Exists() && owner.IsMainPlayer)
                return;
        }
        Unlock();
    }
}
