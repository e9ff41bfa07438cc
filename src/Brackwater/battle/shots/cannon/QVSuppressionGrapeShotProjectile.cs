namespace Brackwater;

/// <summary>Grape shot that also pins the crew it lands among under a status effect.</summary>
public sealed class QVSuppressionGrapeShotProjectile : QVGrapeShot
{
    public QVCharacterStatusEffectApplier? StatusEffectApplier;

    public override void OnArriveAtTarget()
    {
        StatusEffectApplier.OrNull()?.ApplyToArea();
        base.OnArriveAtTarget();
    }
}
