namespace Brackwater;

/// <summary>The blueprint of the world map: which maps a world has and how they link.</summary>
public class QVWorldMapBlueprint : QVBlueprint;
