namespace Brackwater;

/// <summary>How a damage hurts: flags that armour, effects and healths filter on.</summary>
[Flags]
public enum eQVDamageFlags
{
    CausesFlinch = 1,
    AntiSail = 2,
    Melee = 4,
    GrapeShot = 8,
    CausesStumble = 16,
    KrakenAttack = 32,
    AntiboardingSpikes = 64,
    Fire = 128,
    PoisonGas = 256,
    Acid = 512,
}
