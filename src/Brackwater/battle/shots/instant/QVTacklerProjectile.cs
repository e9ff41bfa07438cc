namespace Brackwater;

/// <summary>A weighted dart that tries to knock the one it strikes overboard, and stuns whoever keeps his feet.</summary>
public sealed class QVTacklerProjectile : QVSniperProjectile
{
    public QVCharacterKnockerOverboard? Knocker;
    public QVCharacterStatusEffectApplier? StatusEffectApplier;

    public override void OnHitCharacter(QVCharacter? character, Vector3 hitPoint, Vector3 hitDirection)
    {
        base.OnHitCharacter(character, hitPoint, hitDirection);
        bool knocked = Knocker.Exists() && Knocker.KnockCharacter(character, false);
        if (!knocked && character.Exists() && StatusEffectApplier.Exists())
            StatusEffectApplier.Apply(character, hitDirection);
    }
}
