namespace Brackwater;

/// <summary>Damage-type masks for tools and tests that must hit anything.</summary>
public static class QVDamageType
{
    public static eQVDamageType AllDamageTypes() => (eQVDamageType)(-1);
}
