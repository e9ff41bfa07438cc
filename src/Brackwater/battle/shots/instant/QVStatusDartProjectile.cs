namespace Brackwater;

/// <summary>A dart: the sniper's hit, and then its status effect on the crew member struck.</summary>
public abstract class QVStatusDartProjectile : QVSniperProjectile
{
    public QVCharacterStatusEffectApplier? StatusEffectApplier;

    public override void OnHitCharacter(QVCharacter? character, Vector3 hitPoint, Vector3 hitDirection)
    {
        base.OnHitCharacter(character, hitPoint, hitDirection);
        if (character.Exists() && StatusEffectApplier.Exists())
            StatusEffectApplier.Apply(character, hitDirection);
    }
}
