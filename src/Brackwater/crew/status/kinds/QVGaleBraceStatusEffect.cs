namespace Brackwater;

/// <summary>Bracing against a gale: the character holds on and does nothing else.</summary>
public sealed class QVGaleBraceStatusEffect : QVStunStatusEffect<QVGaleBraceStatusEffectConfig>
{
    protected override string StunTrigger => "GaleBraceStun";

    // A character stunned by anything at all is already holding on.
    protected override bool TakesWhileStunned(QVCharacter character, float duration) => false;
}
