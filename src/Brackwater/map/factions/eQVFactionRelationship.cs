namespace Brackwater;

/// <summary>How two factions stand to each other.</summary>
public enum eQVFactionRelationship
{
    Neutral = 0,
    Enemy = 1,
    Ally = 2,
}
