namespace Brackwater;

/// <summary>Applies a plague that caps health and spreads to those near.</summary>
[Serializable]
public sealed class QVPlagueStatusEffectConfig : QVCharacterStatusEffectConfig
{
    /// <summary>Never ends by time.</summary>
    public bool Forever;
}
