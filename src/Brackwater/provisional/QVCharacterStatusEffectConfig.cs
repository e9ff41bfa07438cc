namespace Brackwater;

/// <summary>What a status effect is to do when applied.</summary>
public class QVCharacterStatusEffectConfig
{
    public float Duration;
}
