namespace Brackwater;

/// <summary>What keeps the game from being saved at a moment, or nothing.</summary>
public enum eQVSaveHold
{
    None = 0,

    /// <summary>No voyage on the map to save: saves are off, a view or scene is changing, or no meta game runs.</summary>
    Unavailable = 1,

    /// <summary>The ship's interaction with a map feature is in a stage that a save cannot hold (a crossing, a whirlpool).</summary>
    MapFeature = 2,

    /// <summary>A chase is under way.</summary>
    Chase = 3,

    /// <summary>The cult's favour is hunting its target.</summary>
    CultFavour = 4,
}
