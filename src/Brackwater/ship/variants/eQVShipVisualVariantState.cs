namespace Brackwater;

/// <summary>What the player knows of a ship's look: never met, met in battle, or unlocked.</summary>
public enum eQVShipVisualVariantState
{
    Unknown = 0,
    Known = 1,
    Unlocked = 2,
}
