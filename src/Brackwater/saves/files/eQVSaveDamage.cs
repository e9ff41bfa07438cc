namespace Brackwater;

/// <summary>What is wrong with a save file that cannot be read, as far as the player is concerned.</summary>
public enum eQVSaveDamage
{
    Damaged = 0,
    EndsTooSoon = 1,
    Checksum = 2,
    TooLarge = 3,
    UnknownRecord = 4,
    NotAFile = 5,
    Empty = 6,
}
