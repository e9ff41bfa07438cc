namespace Brackwater;

/// <summary>Hands out a web that holds a character until it runs out or is cut.</summary>
public sealed class QVWebSnareStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVWebSnareStatusEffectConfig WebSnareConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => WebSnareConfig;
}
