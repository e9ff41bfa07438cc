namespace Brackwater;

/// <summary>Keeps the health of some things of a side between two shares of its maximum.</summary>
public sealed class QVHealthModifier : QVGameModifier, IQVHealthModifier
{
    public eQVPlayerCondition Player;
    public eQVDamageType HealthType;

    /// <summary>Bit n for character type n; -1 for every type.</summary>
    public int CharacterType = -1;

    /// <summary>Fractions of the maximum health.</summary>
    public float MaxHealthPct = 1f;
    public float MinHealthPct;

    public float GetModifiedHealth(QVHealth health, float newHealth)
    {
        if (!health.Exists() || (health.HealthType & HealthType) == 0)
            return newHealth;
        var entity = health.mEntityOwner;
        if (!entity.Exists() || !Player.MatchesPlayer(entity.PlayerOwner))
            return newHealth;
        if (
            entity is QVCharacter character
            && !QVCharacterEnumExtensions.HasCharacterType(CharacterType, character.CharacterType)
        )
            return newHealth;
        float lower = MinHealthPct * health.MaxHealth;
        return newHealth < lower ? lower : MathF.Min(newHealth, MaxHealthPct * health.MaxHealth);
    }
}
