namespace Brackwater;

/// <summary>What to apply: each kind of status effect takes only its own kind of config.</summary>
[Serializable]
public class QVCharacterStatusEffectConfig
{
    /// <summary>Seconds.</summary>
    public float Duration = 1f;
}
