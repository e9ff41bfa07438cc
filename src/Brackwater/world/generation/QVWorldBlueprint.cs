namespace Brackwater;

/// <summary>The blueprint of a whole world: which world map it is laid out on.</summary>
public class QVWorldBlueprint : QVBlueprint
{
    public QVWorldMapBlueprint? WorldMapBlueprint;

    public bool IsValid => WorldMapBlueprint.Exists();
}
