namespace Brackwater;

/// <summary>What kind of thing a damage source hurts; a health accepts the kinds it shares a bit with.</summary>
[Flags]
public enum eQVDamageType
{
    Character = 1,
    ShipHull = 2,
    ShipSection = 4,
    ShipMastAndSails = 8,
    Rope = 16,
    Tentacle = 32,
    Kraken = 64,
    WebSnare = 128,
}
