namespace Brackwater;

/// <summary>Keeps a side's characters down for at least a share of their full time, or stops it shrinking.</summary>
public sealed class QVIncapacitatedModifier : QVGameModifier, IQVIncapacitatedModifier
{
    public eQVPlayerCondition Player;

    /// <summary>Authored for symmetry with the health rule; the time rule applies to every character type.</summary>
    public int CharacterType = -1;

    /// <summary>Fraction of the full incapacitated time.</summary>
    public float MinIncapacitatedPct;
    public bool BlockDecrease;

    public float GetModifiedIncapacitatedTime(
        QVCharacterHealth health,
        float previousIncapacitatedTime,
        float newIncapacitatedTime
    )
    {
        if (!health.Exists() || !health.mEntityOwner.Exists() || !Player.MatchesPlayer(health.mEntityOwner.PlayerOwner))
            return newIncapacitatedTime;
        float time =
            BlockDecrease && newIncapacitatedTime < previousIncapacitatedTime
                ? previousIncapacitatedTime
                : newIncapacitatedTime;
        return MathF.Max(time, MinIncapacitatedPct * health.IncapacitatedTime);
    }
}
